namespace ObraSegura.Desktop;

/// <summary>Forces the printed target's tracking, as the trainee covering or finding it would.</summary>
public interface ITargetControl
{
    void ForceFound();

    void ForceLost();

    void Auto();
}
