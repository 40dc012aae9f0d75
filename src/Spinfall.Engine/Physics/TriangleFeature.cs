namespace Spinfall.Engine.Physics;

/// <summary>The part of a triangle nearest to a point: its face, one of its edges or one of its corners.</summary>
internal enum TriangleFeature : byte
{
    Face = 0,
    EdgeAB = 1,
    EdgeBC = 2,
    EdgeCA = 3,
    CornerA = 4,
    CornerB = 5,
    CornerC = 6,
}
