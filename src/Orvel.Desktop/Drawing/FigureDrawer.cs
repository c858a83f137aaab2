/*
 * Draws a posed figure as a stack of textured quads: body, eyes with any brows, mouth, then
 * cheeks. Draw turns the renderer's size, scale and pose squash into a body size, and the face
 * parts are placed and sized as fractions of it, so the face squashes with the body. The quads go
 * through Sprite, which converts y-up world space to Raylib's y-down and counts the submission. A
 * texture the cache does not give is skipped and the rest is still drawn.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Rendering;
using Raylib_cs;
using Transform = Orvel.Engine.Transform;
using Color = Orvel.Engine.Color;

namespace Orvel.Desktop.Drawing;

/// <summary>Draws posed figures in world space (inside the world camera): body, then eyes and mouth.</summary>
internal sealed class FigureDrawer(TextureCache textures)
{
    public void Draw(FigureRenderer f)
    {
        var pose = f.Pose;
        var t = f.Transform;
        // Absolute, because Sprite reads a negative width as a mirror.
        var scale = Vector2.Abs(t.LossyScale);
        var size = f.Size * scale;
        var squash = pose.Squash;
        // With a height of 2 and a vertical squash of 0.8 the body is 1.6 high, and the centre
        // drops by 0.2 to keep the bottom edge where it was.
        var body = size * squash;

        // Squash about the bottom so a landing ball stays on the ground.
        var centre = t.Position + pose.Offset + new Vector2(0f, -(size.Y - body.Y) * 0.5f);
        var tint = pose.Tint;
        var color = f.DrawColor;
        var c = new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A * Math.Clamp(pose.Alpha, 0f, 1f));
        if (c.A <= 0f)
        {
            return;
        }

        float bodyRotation = (f.BodyFollowsRotation ? t.Rotation : 0f) + pose.Rotation;
        if (textures.TryGet(f.Sprite, out var tex))
        {
            Sprite(tex, centre, body, bodyRotation, c, false);
        }

        if (f.Face == FigureFace.None)
        {
            return;
        }

        var face = centre + (f.Gaze * body);
        // Only the pose turns the face, not the transform, so a rolling body keeps its face
        // upright.
        float faceRotation = pose.Rotation;
        bool box = f.Face == FigureFace.Square;
        float eyeSpread = box ? 0.2f : 0.19f;
        float eyeY = box ? 0.08f : 0.1f;
        var eyeSize = new Vector2(body.X * (box ? 0.22f : 0.24f), body.Y * (box ? 0.26f : 0.3f));
        var expression = pose.Expression;
        // A square face has no neutral look: it falls back to angry, which also brings the brows
        // and the teeth.
        if (box && expression == Expression.Neutral)
        {
            expression = Expression.Angry;
        }

        string eye = expression switch
        {
            Expression.Happy => "face_eye_happy",
            Expression.Hurt => "face_eye_hurt",
            Expression.Dead => "face_eye_dead",
            _ => pose.EyeOpen < 0.15f ? "face_eye_closed" : "face_eye",
        };
        // Below 0.15 the closed picture has taken over, so just the plain open eye is flattened:
        // 0.5 draws it at half height.
        float open = eye == "face_eye" ? Math.Clamp(pose.EyeOpen, 0.15f, 1f) : 1f;
        if (expression == Expression.Scared)
        {
            eyeSize *= 1.15f;
        }

        // The flip swaps which eye is mirrored. Unflipped, side -1 gets a positive width and side
        // 1 a negative one; flipped, the signs change places.
        int dir = f.FlipX ? -1 : 1;
        for (int side = -1; side <= 1; side += 2)
        {
            var offset = Transform.Rotate(new Vector2(side * eyeSpread * body.X, eyeY * body.Y), faceRotation);
            if (textures.TryGet(eye, out var eyeTex))
            {
                // The right eye mirrors the left so pupils and hurt marks face each other.
                Sprite(eyeTex, face + offset, new Vector2(eyeSize.X * side * -dir, eyeSize.Y * open), faceRotation, c, false);
            }

            if (expression == Expression.Angry && textures.TryGet("face_brow", out var brow))
            {
                var bo = Transform.Rotate(new Vector2(side * eyeSpread * body.X, (eyeY * body.Y) + (eyeSize.Y * 0.55f)), faceRotation);
                Sprite(brow, face + bo, new Vector2(eyeSize.X * 1.2f * -side, eyeSize.X * 0.5f), faceRotation, c, false);
            }
        }

        string mouth;
        float mouthOpen = pose.MouthOpen;
        if (expression is Expression.Hurt or Expression.Dead)
        {
            mouth = mouthOpen > 0.25f ? "face_mouth_open" : "face_mouth_frown";
        }
        else if (expression == Expression.Angry)
        {
            mouth = "face_mouth_teeth";
        }
        else
        {
            mouth = mouthOpen > 0.25f || expression == Expression.Scared ? "face_mouth_open" : "face_mouth_smile";
        }

        float mw = body.X * (box ? 0.3f : 0.28f);
        // An open mouth is 0.68 to 1.1 times as high as it is wide. The lower clamp matters for a
        // scared figure, whose mouth is drawn open even when MouthOpen is 0.
        float mh = mouth == "face_mouth_open" ? mw * (0.5f + (0.6f * Math.Clamp(mouthOpen, 0.3f, 1f))) : mw;
        var mo = Transform.Rotate(new Vector2(0f, -0.17f * body.Y), faceRotation);
        if (textures.TryGet(mouth, out var mouthTex))
        {
            Sprite(mouthTex, face + mo, new Vector2(mw, mh), faceRotation, c, false);
        }

        // The "or" joins two patterns, not two conditions, so the box test and the texture lookup
        // hold for both expressions.
        if (!box && expression is Expression.Happy or Expression.Neutral && textures.TryGet("face_cheek", out var cheek))
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var co = Transform.Rotate(new Vector2(side * 0.3f * body.X, -0.08f * body.Y), faceRotation);
                Sprite(cheek, face + co, new Vector2(body.X * 0.14f), faceRotation, c, false);
            }
        }
    }

    /// <summary>A texture centred at a world point; negative sizes mirror; rotation in degrees anticlockwise.</summary>
    public static void Sprite(Texture2D tex, Vector2 world, Vector2 size, float rotation, Color color, bool flipY)
    {
        // A negative source size does the mirroring, while the destination stays positive so that
        // half its size is still the centre the quad is placed and turned about.
        var src = new Rectangle(0, 0, size.X < 0f ? -tex.Width : tex.Width, flipY ? -tex.Height : tex.Height);
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        var dest = new Rectangle(world.X, -world.Y, w, h);
        DrawStats.Submissions++;
        Raylib.DrawTexturePro(tex, src, dest, new Vector2(w * 0.5f, h * 0.5f), -rotation, RaylibColors.From(color));
    }
}
