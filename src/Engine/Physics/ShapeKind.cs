/*
 * Tags each WorldShape; InscribedRadius reads HalfExtents for Box, Radius otherwise.
 */
namespace Engine;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
