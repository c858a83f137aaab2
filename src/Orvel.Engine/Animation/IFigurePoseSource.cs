namespace Orvel.Engine.Animation;

/// <summary>A component that poses a drawn figure (an animation player); the host reads it when drawing.</summary>
public interface IFigurePoseSource
{
    /// <summary>The pose for the current frame; read on the main thread during drawing.</summary>
    FigurePose CurrentPose { get; }
}
