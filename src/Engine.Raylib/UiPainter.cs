using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Draws the world's UI over the scene: every live canvas by sorting order, each tree in sibling order
/// (later on top), images as shapes with their fill, labels with the UI font, all faded by their canvas groups.
/// </summary>
public static class UiPainter
{
    private const float PressedShade = 0.78f;
    private const int CurveSegments = 48;

    /// <summary>Draws every live canvas of the world; call between the host's begin and end of a frame, after the scene.</summary>
    public static void Draw(World world, RaylibHost host, WorldViewRenderer? views = null)
    {
        _views = views;
        float screenHeight = world.Pointer.ScreenSize.Y;
        // The layout measures text with the font it is drawn in.
        if (UiSystem.Of(world) is { MeasureText: null } ui) ui.MeasureText = host.MeasureText;
        foreach (var canvas in UiSystem.Canvases(world))
        {
            float scale = canvas.ScaleFactor;
            foreach (var graphic in UiSystem.DrawOrder(canvas))
                DrawGraphic(graphic, host, screenHeight, scale);
        }
    }

    private static void DrawGraphic(Graphic graphic, RaylibHost host, float screenHeight, float scale)
    {
        var rectTransform = graphic.Rect;
        if (rectTransform is null) return;
        var r = rectTransform.ScreenRect;
        if (r.Size.X <= 0 || r.Size.Y <= 0) return;
        float alpha = Math.Clamp(graphic.EffectiveAlpha, 0f, 1f);
        if (alpha <= 0f) return;

        var color = graphic.color.WithAlpha(alpha);
        if (graphic is Image && graphic.GetComponent<Button>() is { IsPressed: true }) color *= PressedShade;
        var tint = RaylibHost.ToRaylib(color);
        // Our origin is the lower-left corner with y up; raylib's is the top-left with y down.
        var rec = new Rectangle(r.Min.X, screenHeight - r.Max.Y, r.Size.X, r.Size.Y);

        Rectangle? clip = null;
        if (RectMask.ClipOf(graphic) is { } mask)
        {
            if (mask.Size.X <= 0 || mask.Size.Y <= 0) return;
            clip = new Rectangle(mask.Min.X, screenHeight - mask.Max.Y, mask.Size.X, mask.Size.Y);
        }
        _clip = clip;
        if (clip is { } c0) Scissor(c0);

        float turn = graphic.Transform.EulerAngles.Z;
        bool turned = MathF.Abs(Rotations.Wrap180(turn)) > 0.01f;
        if (turned)
        {
            var c = Centre(rec);
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.X, c.Y, 0);
            // Counter-clockwise on a y-up screen is clockwise in raylib's y-down one.
            Rlgl.Rotatef(-turn, 0, 0, 1);
            Rlgl.Translatef(-c.X, -c.Y, 0);
        }
        try
        {
            switch (graphic)
            {
                case Image image: DrawImage(image, rec, tint, scale); break;
                case Label label: DrawLabel(label, host, rec, color, scale); break;
                case RichLabel rich: DrawRichLabel(rich, host, rec, color, scale); break;
                case WorldView view: _views?.Draw(view, rec, tint); break;
            }
        }
        finally
        {
            if (turned) Rlgl.PopMatrix();
            if (clip is not null) RL.EndScissorMode();
            _clip = null;
        }
    }

    // The mask clip of the graphic being drawn; a fill's own clip is cut down to it.
    private static Rectangle? _clip;

    // The pictures of world views for this draw, if the loop renders them.
    private static WorldViewRenderer? _views;

    private static bool Scissor(Rectangle clip)
    {
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
        int x1 = (int)MathF.Ceiling(clip.X + clip.Width), y1 = (int)MathF.Ceiling(clip.Y + clip.Height);
        if (x1 <= x0 || y1 <= y0) return false;
        RL.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private static void DrawImage(Image image, Rectangle rec, Raylib_cs.Color tint, float scale)
    {
        float fill = image.filled ? Math.Clamp(image.fillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return;
        if (fill >= 1f)
        {
            DrawShape(image, rec, tint, scale, 360f);
            return;
        }
        switch (image.fillMethod)
        {
            case ImageFillMethod.Horizontal:
                Clipped(new Rectangle(rec.X, rec.Y, rec.Width * fill, rec.Height), () => DrawShape(image, rec, tint, scale, 360f));
                break;
            case ImageFillMethod.Vertical:
                // Fills from the bottom up.
                float h = rec.Height * fill;
                Clipped(new Rectangle(rec.X, rec.Y + rec.Height - h, rec.Width, h), () => DrawShape(image, rec, tint, scale, 360f));
                break;
            case ImageFillMethod.Radial360:
                DrawShape(image, rec, tint, scale, 360f * fill);
                break;
        }
    }

    private static void Clipped(Rectangle clip, Action draw)
    {
        if (_clip is { } mask)
        {
            float x0 = MathF.Max(clip.X, mask.X), y0 = MathF.Max(clip.Y, mask.Y);
            float x1 = MathF.Min(clip.X + clip.Width, mask.X + mask.Width), y1 = MathF.Min(clip.Y + clip.Height, mask.Y + mask.Height);
            clip = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (!Scissor(clip)) return;
        try { draw(); }
        finally
        {
            RL.EndScissorMode();
            // Back to the mask's clip for the rest of the graphic.
            if (_clip is { } m) Scissor(m);
        }
    }

    // sweep: degrees shown, clockwise from twelve o'clock (360 = whole shape).
    private static void DrawShape(Image image, Rectangle rec, Raylib_cs.Color tint, float scale, float sweep)
    {
        var centre = Centre(rec);
        float radius = MathF.Min(rec.Width, rec.Height) / 2f;
        const float top = -90f;
        switch (image.shape)
        {
            case ImageShape.Rectangle:
            case ImageShape.RoundedRectangle when sweep < 360f:
                if (sweep >= 360f) RL.DrawRectangleRec(rec, tint);
                else RadialRectangle(rec, sweep, tint);
                break;
            case ImageShape.RoundedRectangle:
                RoundedBox(rec, image.cornerRadius * scale, tint);
                break;
            case ImageShape.Circle:
                if (sweep >= 360f) RL.DrawCircleV(centre, radius, tint);
                else RL.DrawCircleSector(centre, radius, top, top + sweep, CurveSegments, tint);
                break;
            case ImageShape.Ring:
                float inner = MathF.Max(0f, radius - image.ringThickness * scale);
                RL.DrawRing(centre, inner, radius, top, top + sweep, CurveSegments, tint);
                break;
            case ImageShape.Arrow:
                Arrow(rec, tint);
                break;
            case ImageShape.Hand:
                Hand(rec, tint);
                break;
        }
    }

    private static void RoundedBox(Rectangle rec, float cornerRadius, Raylib_cs.Color tint)
    {
        float shorter = MathF.Min(rec.Width, rec.Height);
        float roundness = shorter <= 0 ? 0 : Math.Clamp(2f * cornerRadius / shorter, 0f, 1f);
        RL.DrawRectangleRounded(rec, roundness, 12, tint);
    }

    private static void RadialRectangle(Rectangle rec, float sweep, Raylib_cs.Color tint)
    {
        var c = Centre(rec);
        float hw = rec.Width / 2f, hh = rec.Height / 2f;
        var angles = new List<float>();
        for (float a = 0; a < sweep; a += 3f) angles.Add(a);
        // The corners must be hit exactly or the fill's edge cuts across them.
        float corner = MathF.Atan2(hw, hh) * 180f / MathF.PI;
        foreach (var a in new[] { corner, 180f - corner, 180f + corner, 360f - corner })
            if (a < sweep) angles.Add(a);
        angles.Add(sweep);
        angles.Sort();

        var points = new Vector2[angles.Count + 1];
        points[0] = c;
        // Listed from the end of the sweep back to twelve o'clock: raylib wants the fan anticlockwise on screen.
        for (int i = 0; i < angles.Count; i++)
        {
            float a = angles[angles.Count - 1 - i] * MathF.PI / 180f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float t = MathF.Min(MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X), MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y));
            points[i + 1] = c + d * t;
        }
        RL.DrawTriangleFan(points, points.Length, tint);
    }

    // Points right: a shaft and a head, filling the rectangle.
    private static void Arrow(Rectangle rec, Raylib_cs.Color tint)
    {
        float shaftHeight = rec.Height * 0.38f;
        float headStart = rec.X + rec.Width * 0.5f;
        RL.DrawRectangleRec(new Rectangle(rec.X, rec.Y + (rec.Height - shaftHeight) / 2f, headStart - rec.X + 1f, shaftHeight), tint);
        var tip = new Vector2(rec.X + rec.Width, rec.Y + rec.Height / 2f);
        var upper = new Vector2(headStart, rec.Y);
        var lower = new Vector2(headStart, rec.Y + rec.Height);
        RL.DrawTriangle(upper, lower, tip, tint);
    }

    // A pointing hand, index finger up, as a few rounded pieces laid out in fractions of the rectangle.
    private static void Hand(Rectangle rec, Raylib_cs.Color tint)
    {
        Rectangle Part(float x0, float y0, float x1, float y1) =>
            new(rec.X + rec.Width * x0, rec.Y + rec.Height * y0, rec.Width * (x1 - x0), rec.Height * (y1 - y0));

        RL.DrawRectangleRounded(Part(0.30f, 0.00f, 0.50f, 0.62f), 1f, 12, tint);
        RL.DrawRectangleRounded(Part(0.50f, 0.30f, 0.66f, 0.60f), 1f, 12, tint);
        RL.DrawRectangleRounded(Part(0.66f, 0.34f, 0.81f, 0.62f), 1f, 12, tint);
        RL.DrawRectangleRounded(Part(0.81f, 0.39f, 0.95f, 0.64f), 1f, 12, tint);
        RL.DrawRectangleRounded(Part(0.06f, 0.46f, 0.36f, 0.64f), 1f, 12, tint);
        RL.DrawRectangleRounded(Part(0.24f, 0.50f, 0.95f, 1.00f), 0.55f, 12, tint);
    }

    private static void DrawLabel(Label label, RaylibHost host, Rectangle rec, Engine.Color color, float scale)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        float size = label.fontSize * scale;
        if (size < 1f) return;
        var lines = label.text.Replace("\r", "").Split('\n');
        float lineHeight = size * 1.1f;
        float y = rec.Y + (rec.Height - lineHeight * lines.Length) / 2f + (lineHeight - size) / 2f;
        // No bold face ships with the game; a second pass a hair to the right thickens the strokes.
        float boldOffset = MathF.Max(1f, size / 28f);
        float outline = label.outlineColor.A > 0f ? label.outlineWidth * scale : 0f;
        var outlineColor = label.outlineColor.WithAlpha(label.outlineColor.A * color.A);
        if (label.backingColor.A > 0f) DrawBacking(label, host, rec, lines, size, lineHeight, y, color.A);
        foreach (var line in lines)
        {
            float width = host.MeasureText(line, size).X + (label.bold ? boldOffset : 0f);
            float x = label.alignment switch
            {
                TextAlignment.Left => rec.X,
                TextAlignment.Right => rec.X + rec.Width - width,
                _ => rec.X + (rec.Width - width) / 2f,
            };
            if (outline > 0f) DrawOutline(host, line, new Vector2(x, y), size, outlineColor, outline, label.bold ? boldOffset : 0f);
            host.DrawText(line, new Vector2(x, y), size, color);
            if (label.bold) host.DrawText(line, new Vector2(x + boldOffset, y), size, color);
            y += lineHeight;
        }
    }

    // A plate around the lines as they are laid out, so it hugs a short title as well as a long one.
    private static void DrawBacking(Label label, RaylibHost host, Rectangle rec, string[] lines, float size, float lineHeight, float top, float alpha)
    {
        float width = 0f;
        foreach (var line in lines) width = MathF.Max(width, host.MeasureText(line, size).X);
        if (width <= 0f) return;
        float padX = size * 0.45f, padY = size * 0.12f;
        float w = width + 2f * padX, h = lineHeight * lines.Length + 2f * padY;
        float x = label.alignment switch
        {
            TextAlignment.Left => rec.X - padX,
            TextAlignment.Right => rec.X + rec.Width - width - padX,
            _ => rec.X + (rec.Width - w) / 2f,
        };
        var plate = new Rectangle(x, top - (lineHeight - size) / 2f - padY, w, h);
        RL.DrawRectangleRounded(plate, 1f, 12, RaylibHost.ToRaylib(label.backingColor.WithAlpha(label.backingColor.A * alpha)));
    }

    // The text stamped in the rim colour at eight points around it (centred on the bold pass too), which
    // leaves a dark halo around every stroke. Eight stamps keep the cost low on software GL.
    private static void DrawOutline(RaylibHost host, string line, Vector2 at, float size, Engine.Color color, float width, float boldOffset)
    {
        const int Steps = 8;
        var centre = at + new Vector2(boldOffset / 2f, 0);
        float radius = width + boldOffset / 2f;
        for (int i = 0; i < Steps; i++)
        {
            float a = i * MathF.Tau / Steps;
            host.DrawText(line, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, size, color);
        }
    }

    private static void DrawRichLabel(RichLabel label, RaylibHost host, Rectangle rec, Engine.Color color, float scale)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var lines = RichText.Parse(label.text);
        float baseSize = label.fontSize * scale;
        if (baseSize < 1f) return;
        var heights = lines.Select(l => (l.Count == 0 ? baseSize : l.Max(r => (r.Size ?? label.fontSize) * scale)) * 1.1f).ToList();
        float y = rec.Y + (rec.Height - heights.Sum()) / 2f;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float width = line.Sum(r => host.MeasureText(r.Text, (r.Size ?? label.fontSize) * scale).X);
            float x = label.alignment switch
            {
                TextAlignment.Left => rec.X,
                TextAlignment.Right => rec.X + rec.Width - width,
                _ => rec.X + (rec.Width - width) / 2f,
            };
            foreach (var run in line)
            {
                float size = (run.Size ?? label.fontSize) * scale;
                var c = (run.Color ?? color).WithAlpha((run.Color?.A ?? 1f) * color.A);
                // Runs of one line share a baseline.
                var at = new Vector2(x, y + heights[i] / 1.1f - size);
                host.DrawText(run.Text, at, size, c);
                if (run.Bold) host.DrawText(run.Text, at + new Vector2(MathF.Max(1f, size / 28f), 0), size, c);
                x += host.MeasureText(run.Text, size).X;
            }
            y += heights[i];
        }
    }

    private static Vector2 Centre(Rectangle rec) => new(rec.X + rec.Width / 2f, rec.Y + rec.Height / 2f);
}
