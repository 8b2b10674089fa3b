/*
 * Carries the collider a ray struck, with distance and world point.
 */
using System.Numerics;

namespace ObraSegura.Engine;

public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point);
