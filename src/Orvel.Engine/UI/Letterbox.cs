namespace Orvel.Engine.UI;

/// <summary>Fitting a fixed-aspect picture into a window: the largest centred rectangle of that aspect.</summary>
public static class Letterbox
{
    /// <summary>The viewport in window pixels (y down) for a window and an aspect (width / height).</summary>
    public static UIRect Fit(float windowWidth, float windowHeight, float aspect)
    {
        if (windowWidth <= 0f || windowHeight <= 0f || aspect <= 0f)
        {
            return new UIRect(0f, 0f, 0f, 0f);
        }

        float w = windowWidth;
        float h = w / aspect;
        if (h > windowHeight)
        {
            h = windowHeight;
            w = h * aspect;
        }

        return new UIRect(MathF.Floor((windowWidth - w) * 0.5f), MathF.Floor((windowHeight - h) * 0.5f), w, h);
    }
}
