using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Game.Content.Ships;
using static Broadside.Game.Content.Ships.Shapes;

namespace Broadside.Game.Content.Shells;

/// <summary>Shell silhouettes in world units, pointing along +x and centred, for the flying model and the icons.</summary>
internal static class ShellArt
{
    private const int OgiveSteps = 8;

    /// <summary>The paint slots of shell art.</summary>
    public enum Paint : byte
    {
        Body,
        Highlight,
        Nose,
        Band,
        Outline,
    }

    /// <summary>The colour of each <see cref="Paint"/> slot.</summary>
    public static Color[] Colors(ShellLook look) =>
        [look.Body, Color.Lerp(look.Body, Color.White, 0.45f), look.Nose, look.Band, look.Outline];

    /// <summary>
    /// Adds the shell of <paramref name="look"/> through <paramref name="place"/> (a turn, scale and move).
    /// <paramref name="highlight"/> adds a shine along the upper side, for pictures that never turn over.
    /// </summary>
    public static void Add(PaintedGeometryBuilder art, ShellLook look, Matrix3x2 place, float outline, bool highlight)
    {
        var pen = new Pen(art, place, outline);
        float h = look.Length * 0.5f, r = look.Caliber * 0.5f;
        switch (look.Form)
        {
            case ShellForm.Rounded:
                AddRounded(pen, h, r, highlight);
                break;
            case ShellForm.Bomblet:
                AddBomblet(pen, h, r);
                break;
            default:
                AddProfiled(pen, look, h, r, highlight);
                break;
        }
    }

    /// <summary>A small teardrop (poison drops beside the icon), tip up.</summary>
    public static Vector2[] Drop(Vector2 center, float radius)
    {
        var points = new List<Vector2>();
        // Round at the bottom, from upper left under to upper right, then up to the point.
        Arc(points, center, radius, 150f, 390f, 10);
        points.Add(center + new Vector2(0f, radius * 2.1f));
        return [.. points];
    }

    private static void AddRounded(Pen pen, float h, float r, bool highlight)
    {
        Vector2[] body = Rounded(-h, -r, h, r, r, 6);
        pen.Fill(body, Paint.Body);
        var cap = new List<Vector2>();
        Arc(cap, new Vector2(h - r, 0f), r, -90f, 90f, 6);
        pen.Fill([.. cap], Paint.Nose);
        pen.Outlined(Box(-h * 0.58f, -r * 1.06f, -h * 0.36f, r * 1.06f), Paint.Band);
        pen.Outlined(Box(-h * 0.12f, -r * 1.06f, h * 0.1f, r * 1.06f), Paint.Band);
        if (highlight) pen.Fill(Rounded(-h * 0.7f, r * 0.3f, h * 0.45f, r * 0.6f, r * 0.15f, 2), Paint.Highlight);
        pen.Frame(body);
    }

    private static void AddBomblet(Pen pen, float h, float r)
    {
        // The charge stands back from the nose by the fuse's height, so the fuse ends at the look's length.
        float cx = h - r * 1.4f;
        // Swept fins above and below a short stem, then the round charge with its fuse.
        pen.Outlined([new(-h, r * 0.22f), new(-h * 0.3f, r * 0.22f), new(-h * 0.78f, r * 0.98f), new(-h, r * 0.98f)], Paint.Band);
        pen.Outlined([new(-h, -r * 0.98f), new(-h * 0.78f, -r * 0.98f), new(-h * 0.3f, -r * 0.22f), new(-h, -r * 0.22f)], Paint.Band);
        pen.Outlined(Box(-h, -r * 0.3f, cx, r * 0.3f), Paint.Band);
        pen.Outlined(Circle(new Vector2(cx, 0f), r, 20), Paint.Body);
        pen.Outlined(Circle(new Vector2(h - r * 0.3f, 0f), r * 0.3f, 10), Paint.Nose);
        pen.Fill(Circle(new Vector2(cx - r * 0.3f, r * 0.36f), r * 0.24f, 10), Paint.Highlight);
    }

    private static void AddProfiled(Pen pen, ShellLook look, float h, float r, bool highlight)
    {
        // Nose length and tip bluntness in body radii, the tail's bevel as a fraction of the radius.
        (float nose, float tip, float tail, bool round) = look.Form switch
        {
            ShellForm.Heavy => (1.7f, 0.3f, 0.74f, false),
            ShellForm.Pellet => (1.6f, 0f, 0.84f, false),
            ShellForm.Canister => (1.0f, 0f, 1f, true),
            _ => (1.9f, 0f, 0.86f, false),
        };
        bool finned = look.Form == ShellForm.Canister;
        float tailEnd = finned ? -h + look.Length * 0.22f : -h + look.Length * 0.07f;
        float noseStart = h - nose * r;
        if (finned) AddFins(pen, h, r, tailEnd, look.Length);
        Vector2[] body = Profile(finned ? tailEnd : -h, tail * r, tailEnd, noseStart, h, r, tip * r, round);
        pen.Fill(body, Paint.Body);
        float cut = noseStart + (h - noseStart) * (finned ? 0f : 0.3f);
        pen.Fill(Profile(cut, OgiveRadius(cut, noseStart, h, r, tip * r, round), cut, noseStart, h, r, tip * r, round), Paint.Nose);
        AddMarkings(pen, look.Form, h, r, noseStart);
        if (highlight && look.Form != ShellForm.Vial) pen.Fill(Box(-h * 0.42f, r * 0.3f, noseStart - r * 0.15f, r * 0.58f), Paint.Highlight);
        pen.Frame(body);
    }

    private static void AddFins(Pen pen, float h, float r, float tailEnd, float length)
    {
        pen.Outlined([new(-h, r * 0.45f), new(tailEnd, r * 0.45f), new(-h + length * 0.08f, r * 1.5f), new(-h, r * 1.5f)], Paint.Band);
        pen.Outlined([new(-h, -r * 1.5f), new(-h + length * 0.08f, -r * 1.5f), new(tailEnd, -r * 0.45f), new(-h, -r * 0.45f)], Paint.Band);
        pen.Outlined(Box(-h, -r * 0.48f, tailEnd + r * 0.1f, r * 0.48f), Paint.Band);
    }

    private static void AddMarkings(Pen pen, ShellForm form, float h, float r, float noseStart)
    {
        switch (form)
        {
            case ShellForm.Heavy:
                pen.Outlined(Box(-h * 0.64f, -r * 1.07f, -h * 0.48f, r * 1.07f), Paint.Band);
                pen.Outlined(Box(-h * 0.32f, -r * 1.07f, -h * 0.16f, r * 1.07f), Paint.Band);
                break;
            case ShellForm.Canister:
                pen.Outlined(Box(noseStart - r * 0.6f, -r * 1.06f, noseStart - r * 0.06f, r * 1.06f), Paint.Band);
                pen.Fill(Box(-h * 0.18f - r * 0.05f, -r, -h * 0.18f + r * 0.05f, r), Paint.Outline);
                pen.Fill(Box(h * 0.12f - r * 0.05f, -r, h * 0.12f + r * 0.05f, r), Paint.Outline);
                break;
            case ShellForm.Vial:
                pen.Outlined(Box(-h * 0.76f, -r * 1.07f, -h * 0.58f, r * 1.07f), Paint.Band);
                pen.Outlined(Rounded(-h * 0.44f, -r * 0.56f, h * 0.2f, r * 0.56f, r * 0.5f, 4), Paint.Nose);
                pen.Fill(Rounded(-h * 0.32f, r * 0.1f, h * 0.04f, r * 0.3f, r * 0.1f, 2), Paint.Highlight);
                break;
            case ShellForm.Pellet:
                pen.Fill(Box(-h * 0.55f, -r, -h * 0.42f, r), Paint.Band);
                break;
            default:
                pen.Outlined(Box(-h * 0.66f, -r * 1.08f, -h * 0.46f, r * 1.08f), Paint.Band);
                break;
        }
    }

    /// <summary>
    /// A body symmetric about the x axis: from a tail of half-height <paramref name="tailR"/> at <paramref name="x0"/>
    /// out to the full radius at <paramref name="tailEnd"/>, straight to <paramref name="noseStart"/>, then an ogive (or a
    /// round nose) to a tip of half-height <paramref name="tipR"/> at <paramref name="h"/>.
    /// </summary>
    private static Vector2[] Profile(float x0, float tailR, float tailEnd, float noseStart, float h, float r, float tipR, bool round)
    {
        var top = new List<Vector2> { new(x0, tailR) };
        if (tailEnd > x0 + 1e-5f) top.Add(new Vector2(tailEnd, r));
        float from = MathF.Max(noseStart, x0);
        for (int i = 0; i <= OgiveSteps; i++)
        {
            float x = from + (h - from) * i / OgiveSteps;
            if (x <= top[^1].X + 1e-5f && i > 0) continue;
            top.Add(new Vector2(x, OgiveRadius(x, noseStart, h, r, tipR, round)));
        }
        var outline = new List<Vector2>();
        foreach (Vector2 p in top) outline.Add(new Vector2(p.X, -p.Y));
        for (int i = top.Count - 1; i >= 0; i--)
            if (top[i].Y > 1e-5f) outline.Add(top[i]);
        return [.. outline];
    }

    private static float OgiveRadius(float x, float noseStart, float h, float r, float tipR, bool round)
    {
        if (x <= noseStart) return r;
        float t = Math.Clamp((x - noseStart) / (h - noseStart), 0f, 1f);
        float shape = round ? MathF.Sqrt(1f - t * t) : MathF.Pow(1f - t * t, 0.6f);
        return tipR + (r - tipR) * shape;
    }

    /// <summary>Adds parts through one placement with one outline width.</summary>
    private sealed class Pen(PaintedGeometryBuilder art, Matrix3x2 place, float outline)
    {
        public void Fill(Vector2[] points, Paint paint) => art.Fill(Place(points), (byte)paint);

        public void Outlined(Vector2[] points, Paint paint)
        {
            Vector2[] placed = Place(points);
            art.Fill(placed, (byte)paint);
            art.Stroke(placed, outline, (byte)Paint.Outline, closed: true);
        }

        /// <summary>The outline alone, drawn last round a body so bands and nose stay inside one frame.</summary>
        public void Frame(Vector2[] points) => art.Stroke(Place(points), outline, (byte)Paint.Outline, closed: true);

        private Vector2[] Place(Vector2[] points)
        {
            var placed = new Vector2[points.Length];
            for (int i = 0; i < points.Length; i++) placed[i] = Vector2.Transform(points[i], place);
            return placed;
        }
    }
}
