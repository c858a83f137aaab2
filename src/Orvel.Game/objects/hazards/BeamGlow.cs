/*
 * Late in each frame, copies the laser beam's enabled state and its two end points onto this
 * object's own line, whose point array is assigned once and then rewritten in place.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Game.objects.hazards;

/// <summary>The wide soft glow around a laser's beam: follows the beam and flickers while it fires.</summary>
public sealed class BeamGlow : Behaviour
{
    public Laser? laser;
    public float width = 0.45f;

    private readonly System.Numerics.Vector2[] points = new System.Numerics.Vector2[2];
    private LineRenderer? line;
    private float t;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line is not null)
        {
            line.Points = points;
            line.UseWorldSpace = true;
        }
    }

    protected override void LateUpdate()
    {
        if (line is null || laser?._lineRenderer is not { } beam)
        {
            return;
        }

        t += Runtime.Time.DeltaTime;
        line.Enabled = beam.Enabled;
        points[0] = beam.Points.Length > 0 ? beam.Points[0] : Transform.Position;
        points[1] = laser.BeamEnd;
        // The factor swings between 0.7 and 1, so a width of 0.45 pulses between 0.315 and 0.45.
        line.Width = width * (0.85f + (0.15f * MathF.Sin(t * 40f)));
    }
}
