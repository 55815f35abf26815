/*
 * Builds child objects that carry a circle, polygon or glow-sprite renderer under a given parent.
 * Disc and Poly both go through Add, which creates the child, places it and sets its sorting
 * before the shape's own settings are applied. Star only computes corner points, in the form Poly
 * takes. No state is kept between calls.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>Small helpers for skill objects drawn from flat shapes with the house outline.</summary>
internal static class ShapeKit
{
    public const int WarningLayer = SortingLayers.Shadows - 10;

    public static ShapeRenderer Add(GameObject parent, string name, Vector2 at, int layer, int order, Action<ShapeRenderer> configure)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0);
        return go.AddComponent<ShapeRenderer>(r =>
        {
            r.SortingLayer = layer;
            r.OrderInLayer = order;
            // Runs after the layer and order are set, so a callback may override either.
            configure(r);
        });
    }

    public static ShapeRenderer Disc(GameObject parent, string name, Vector2 at, float radius, Color fill, int layer, int order, float outline = 0.05f) =>
        Add(parent, name, at, layer, order, r =>
        {
            r.Kind = ShapeKind.Circle;
            r.Radius = radius;
            r.FillColor = fill;
            r.OutlineColor = Palette.Outline;
            r.OutlineWidth = outline;
        });

    /// <summary>
    /// The child sits at the parent's origin, so the points are offsets from the parent itself.
    /// </summary>
    public static ShapeRenderer Poly(GameObject parent, string name, Vector2[] points, Color fill, int layer, int order, float outline = 0.05f) =>
        Add(parent, name, Vector2.Zero, layer, order, r =>
        {
            r.Kind = ShapeKind.Polygon;
            r.Points = points;
            r.FillColor = fill;
            r.OutlineColor = Palette.Outline;
            r.OutlineWidth = outline;
        });

    /// <summary>A soft glow sprite under an effect, when the shared glow picture exists.</summary>
    public static void Glow(GameObject parent, float size, Color color, int layer, int order)
    {
        var sprites = SpriteRegistry.Of(parent.Scene);
        // Checked before the child is created, so a scene without the picture gets no empty
        // object.
        if (!sprites.Contains(ArtLibrary.Glow)) return;
        var go = parent.Scene.CreateObject("Glow", parent.Transform);
        go.Transform.LocalScale = new Vector3(size, size, 1);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites.GetSprite(ArtLibrary.Glow);
            r.Color = color;
            r.SortingLayer = layer;
            r.OrderInLayer = order;
        });
    }

    /// <summary>The points of a regular star or polygon of <paramref name="n"/> corners.</summary>
    public static Vector2[] Star(int n, float outer, float inner, float turn = 90f)
    {
        // A positive inner radius doubles the points, outer and inner taking turns: n = 5 gives 10
        // points, 36 degrees apart. Zero or less gives a plain polygon of n corners.
        int count = inner > 0 ? n * 2 : n;
        var pts = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float r = inner > 0 && i % 2 == 1 ? inner : outer;
            // Degrees to radians. With the default turn of 90 the first corner is at (0, outer),
            // and later ones follow counterclockwise.
            float a = (turn + i * 360f / count) * MathF.PI / 180f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }
}
