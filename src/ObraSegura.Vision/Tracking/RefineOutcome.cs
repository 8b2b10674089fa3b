namespace ObraSegura.Vision;

/// <summary>What refinement against the reference made of a guessed homography.</summary>
internal enum RefineOutcome
{
    /// <summary>Corrected by optical flow against the reference.</summary>
    Refined,
    /// <summary>The picture there does not look like the target: the guess is wrong.</summary>
    Rejected,
    /// <summary>Too little of the target in the frame to correct the guess; it was not disproved either.</summary>
    TooFew,
}
