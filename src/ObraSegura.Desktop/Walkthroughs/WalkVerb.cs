/*
 * Names the verbs of walkthrough scripts.
 */
namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>
/// Values count implicitly from Scene = 0, so a default is Scene and inserting renumbers later
/// verbs.
/// </summary>
public enum WalkVerb
{
    Scene,
    Wait,
    Frames,
    Click,
    Hold,
    Proceed,
    Tap,
    Drag,
    Swipe,
    Orbit,
    Zoom,
    Slide,
    Key,
    Type,
    Target,
    Expect,
    ExpectScene,
    ExpectActive,
    ExpectButton,
    Until,
    Screenshot,
}
