using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>Where placed shapes go: a batch drawn this frame, or a crowd lane's staging merged into one later.</summary>
internal interface IShapeSink
{
    void Add(ShapeTemplate shape, in Matrix4x4 model, Color color);
}
