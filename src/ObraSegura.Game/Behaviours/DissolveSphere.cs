namespace ObraSegura.Game.Behaviours;

/// <summary>Fades a dissolve effect in (the model appears) or out on its renderer's own material.</summary>
public sealed class DissolveSphere : Behaviour
{
    public const string DissolveProperty = "_DissolvePower";

    private Material[] mat = Array.Empty<Material>();
    public bool seeModel;
    public float dissolveValue;

    protected override void Start()
    {
        var renderer = SceneObject.GetComponent<MeshRenderer>();
        mat = renderer is null ? Array.Empty<Material>() : new[] { renderer.Material };
    }

    protected override void FrameStep()
    {
        // Per frame, not per second; the bounds compare in double as the effect was tuned.
        if (seeModel && dissolveValue <= 0.65) dissolveValue += 0.005f;
        if (!seeModel && dissolveValue >= 0.2) dissolveValue -= 0.005f;
        Apply();
    }

    public void SetMatValue(float val)
    {
        dissolveValue = val;
        Apply();
    }

    private void Apply()
    {
        for (int i = 0; i < mat.Length; i++) mat[i].SetFloat(DissolveProperty, dissolveValue);
    }
}
