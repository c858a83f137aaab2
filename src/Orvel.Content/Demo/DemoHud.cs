/*
 * Connects the demo's widgets to the ball and animates the decorations. Start attaches the button
 * handlers once, and Update then drives the iris, timer, sparkles and coin text each frame. Every
 * widget field may be left null, which just turns its part off.
 */
using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Content.Demo;

/// <summary>Wires the demo's on-screen controls to the ball, opens the iris, and sparkles the coins.</summary>
public sealed class DemoHud : Behaviour
{
    private float sparkleTimer;
    private int clicks;

    public DemoBall? ball;
    public UIButton? left;
    public UIButton? right;
    public UIButton? jump;
    public UIButton? pause;
    public UIText? title;
    public UIText? coins;
    public UIImage? timer;
    public IrisMask? iris;
    public ParticleBurst? sparkles;

    protected override void Start()
    {
        if (left is not null)
        {
            // The handlers read the ball field when they run, so a ball assigned after Start still
            // works and a null one ignores the press.
            left.PointerDown += () => ball?.SetTouchDirection(-1);
            left.PointerExit += () => ball?.SetTouchDirection(0);
        }

        if (right is not null)
        {
            right.PointerDown += () => ball?.SetTouchDirection(1);
            right.PointerExit += () => ball?.SetTouchDirection(0);
        }

        if (jump is not null)
        {
            jump.PointerDown += () => ball?.Jump();
        }

        if (pause is not null)
        {
            pause.Click += () =>
            {
                clicks++;
                if (title is not null)
                {
                    title.Text = string.Create(CultureInfo.InvariantCulture, $"Pause pressed {clicks}×");
                }
            };
        }
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (iris is not null && iris.IsActiveAndEnabled)
        {
            if (ball is not null)
            {
                iris.HoleCenter = UIProjection.WorldToCanvas(Runtime, ball.Transform.Position);
            }

            iris.HoleRadius += 900f * dt;
            if (iris.HoleRadius >= iris.OpenRadius)
            {
                // Switching the object off also makes the test above fail, so the opening plays
                // once.
                iris.GameObject.SetActive(false);
            }
        }

        if (timer is not null)
        {
            // The sine is mapped from -1..1 to 0..1 first, so the fill swings between 0.35 and
            // 0.85.
            timer.FillAmount = 0.35f + (0.5f * (0.5f + (0.5f * MathF.Sin((float)Runtime.Time.Time))));
        }

        sparkleTimer -= dt;
        if (sparkles is not null && sparkleTimer <= 0f)
        {
            // The timer starts at zero, so the first burst comes on the first Update; setting it
            // afresh gives one burst even after a long frame.
            sparkleTimer = 0.6f;
            sparkles.Emit(14);
        }

        if (coins is not null && ball is not null)
        {
            coins.Text = ball.Grounded ? "x 12" : "x 13";
        }
    }
}
