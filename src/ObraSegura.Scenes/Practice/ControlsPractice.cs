namespace ObraSegura.Scenes.Practice;

/// <summary>
/// The controls practice: counts presses, measures how long the hold button is held, follows the
/// slider and the block dragged onto its mark, and shows it all on a status label.
/// </summary>
public sealed class ControlsPractice : Behaviour
{
    public TextLabel? status;
    public Button? holdButton;
    public Slider? slider;
    public PracticeDraggable? block;
    public Transform? goal;

    public int presses;
    public int holds;
    public float heldSeconds;
    public bool holding;
    public bool blockOnGoal;
    public int spacePresses;

    /// <summary>The status line from the scene's texts: presses, seconds held, slider, Space presses, and yes or no.</summary>
    public string statusFormat = "{0} {1} {2} {3} {4}";
    public string decimalSeparator = ".";
    public string yes = "yes";
    public string no = "no";

    private string _shown = "";

    /// <summary>Counts a press and answers with a short vibration, as the scenarios' buttons do.</summary>
    public void Press()
    {
        presses++;
        if (World.Services.TryGet<IVibration>(out var vibration)) vibration.Vibrate(90);
    }

    /// <summary>A completed hold (pressed and released over the button).</summary>
    public void CountHold() => holds++;

    public void ResetPractice()
    {
        presses = 0;
        heldSeconds = 0;
        spacePresses = 0;
        if (slider is not null) slider.Value = slider.MinValue;
        block?.ReturnHome();
    }

    protected override void Start()
    {
        if (holdButton is null) return;
        holdButton.Pressed += () => holding = true;
        holdButton.Released += () => holding = false;
    }

    protected override void FrameStep()
    {
        if (holding) heldSeconds += Time.DeltaTime;
        if (Input.GetKeyDown(Key.Space)) spacePresses++;
        if (block is not null && goal is not null)
        {
            var d = block.Transform.Position - goal.Position;
            d.Y = 0;
            blockOnGoal = d.Length() < 0.03f;
        }
        if (status is null) return;
        int value = slider is null ? 0 : (int)MathF.Round(slider.Value);
        // Formatting only when something changed keeps steady frames free of allocation.
        string text = _shown;
        if (StatusChanged(value))
        {
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            string held = heldSeconds.ToString("0.0", invariant).Replace(".", decimalSeparator, StringComparison.Ordinal);
            text = string.Format(invariant, statusFormat, presses, held, value, spacePresses, blockOnGoal ? yes : no);
            _shown = text;
            status.Text = text;
        }
    }

    private int _lastPresses = -1, _lastValue = -1, _lastSpace = -1, _lastTenths = -1;
    private bool _lastOnGoal;

    private bool StatusChanged(int value)
    {
        int tenths = (int)(heldSeconds * 10);
        if (presses == _lastPresses && value == _lastValue && spacePresses == _lastSpace && tenths == _lastTenths && blockOnGoal == _lastOnGoal) return false;
        _lastPresses = presses; _lastValue = value; _lastSpace = spacePresses; _lastTenths = tenths; _lastOnGoal = blockOnGoal;
        return true;
    }
}
