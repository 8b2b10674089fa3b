namespace ObraSegura.Game.Scenarios.Shared;

/// <summary>Characters' animations are chosen by a set of flags of which exactly one is raised.</summary>
internal static class AnimationFlags
{
    /// <summary>Raises the named flag and lowers the others; a name that is not one of the flags changes nothing.</summary>
    public static void SetOneHot(Animator? animator, string[] flags, string name)
    {
        if (animator is null) return;
        int on = Array.IndexOf(flags, name);
        if (on < 0) return;
        for (int i = 0; i < flags.Length; i++) animator.SetBool(flags[i], i == on);
    }
}
