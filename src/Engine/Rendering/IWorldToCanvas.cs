using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How world units (y up) map onto the 1920x1080 reference canvas (pixels, y down). The main
/// camera answers this; the render system draws the world through it.
/// </summary>
public interface IWorldToCanvas
{
    Matrix3x2 WorldToCanvas { get; }
}
