/*
 * Blends an image's colour by moving currentValue between 0 (firstColor) and 1 (lastColor).
 * OnEnable rewinds that value and, with playOnAwake, schedules StartEffect, which sets
 * performEffect; from then on FixedStep moves the value and repaints. At an end it either finishes
 * or, for a ping-pong, schedules HalfCycleDelay to reverse the direction. Finishing clears
 * performEffect, so a later activation can schedule StartEffect again.
 */
namespace ObraSegura.Game.App;

/// <summary>
/// Fades an image between two colours once or there and back, starting when its object becomes
/// active, then (by default) deactivates its own object so the next activation plays it again.
/// </summary>
public sealed class GDTFadeEffect : Behaviour, IConfigurationCheck
{
    public bool playOnAwake = true;
    public Color firstColor;
    public Color lastColor;
    public float timeEffect;
    public float initialDelay;
    public bool firstToLast = true;
    public bool pingPong;
    public float pingPongDelay;
    public bool disableWhenFinish = true;
    public float disableDelay;
    public float speed;
    public Image? blackImage;
    public float currentValue;
    public bool performEffect;
    public bool finished;
    public bool halfCycle;
    public bool goingToLast;

    public void CheckConfiguration(ConfigurationReport report)
    {
        if (blackImage is null && SceneObject.GetComponent<Image>() is null) report.Add(this, nameof(blackImage), "is not set and there is no image on this object");
        if (!(timeEffect > 0f)) report.Add(this, nameof(timeEffect), "must be greater than 0");
    }

    protected override void OnEnable()
    {
        halfCycle = false;
        goingToLast = firstToLast;
        // Share of the blend covered per second: a timeEffect of 2 gives 0.5, so a step of 0.02 s
        // moves currentValue by 0.01. A ping-pong takes timeEffect each way.
        speed = 1f / timeEffect;
        blackImage ??= SceneObject.GetComponent<Image>();
        if (firstToLast)
        {
            currentValue = 0f;
            SetColor(firstColor);
        }
        else
        {
            currentValue = 1f;
            SetColor(lastColor);
        }
        // If performEffect is still set from a fade that did not finish, nothing is scheduled:
        // FixedStep carries on from the rewound value without waiting for initialDelay.
        if (playOnAwake && !performEffect) Invoke(nameof(StartEffect), initialDelay);
    }

    protected override void FixedStep()
    {
        if (!performEffect) return;
        bool passed = goingToLast ? PerformFadeIn() : PerformFadeOut();
        if (passed)
        {
            // halfCycle is set at the turn, so a ping-pong's first end schedules the way back and
            // its second one finishes.
            if (!pingPong || halfCycle) finished = true;
            else Invoke(nameof(HalfCycleDelay), pingPongDelay);
        }
        SetColor(new Color(
            firstColor.R + (lastColor.R - firstColor.R) * currentValue,
            firstColor.G + (lastColor.G - firstColor.G) * currentValue,
            firstColor.B + (lastColor.B - firstColor.B) * currentValue,
            firstColor.A + (lastColor.A - firstColor.A) * currentValue));
        if (finished)
        {
            performEffect = false;
            if (disableWhenFinish) Invoke(nameof(Disable), disableDelay);
        }
    }

    public void StartEffect()
    {
        performEffect = true;
        finished = false;
    }

    public void HalfCycleDelay()
    {
        halfCycle = true;
        goingToLast = !goingToLast;
    }

    public void Disable() => SceneObject.SetActive(false);

    /// <summary>One step toward 1; true when this step reached or passed 1.</summary>
    public bool PerformFadeIn()
    {
        // Resting at 1 returns false, so the end is reported once; otherwise each step during
        // pingPongDelay would schedule another turn. The exact comparison holds because Min stores
        // exactly 1.
        if (currentValue == 1f) return false;
        float v = currentValue + speed * Time.DeltaTime;
        currentValue = MathF.Min(v, 1f);
        return v >= 1f;
    }

    /// <summary>One step toward 0; true when this step reached or passed 0.</summary>
    public bool PerformFadeOut()
    {
        if (currentValue == 0f) return false;
        float v = currentValue - speed * Time.DeltaTime;
        currentValue = MathF.Max(v, 0f);
        return v <= 0f;
    }

    private void SetColor(Color color)
    {
        if (blackImage is not null) blackImage.Color = color;
    }
}
