/*
 * Pairs two touching colliders with the key that ContactSet uses to match them between steps.
 */
namespace ObraSegura.Engine;

internal readonly record struct Contact<T>(T A, T B, long Key) where T : class;
