/*
 * Holds the trench scenario's ring sound source, null until assigned.
 */
namespace ObraSegura.Game.Scenarios.Trench;

public sealed partial class Zanja
{
    /// <summary>The phone's ring.</summary>
    public sealed class Audio
    {
        public AudioSource? audioRingPhone;
    }
}
