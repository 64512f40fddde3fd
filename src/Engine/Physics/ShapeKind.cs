/*
 * Selects how ShapeGeometry reads Size; its Volume treats any other kind as a capsule.
 */
namespace Vantage.Engine;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
