/*
 * Tells PhysicsSystem's delivery code which trigger hook to call.
 */
namespace ObraSegura.Engine;

internal enum TriggerEvent : byte
{
    Enter,
    Stay,
    Exit,
}
