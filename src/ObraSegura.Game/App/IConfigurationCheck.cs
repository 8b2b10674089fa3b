namespace ObraSegura.Game.App;

/// <summary>A component that can tell what its scene author forgot to set; <see cref="SceneCheck"/> asks every one in the scene.</summary>
public interface IConfigurationCheck
{
    void CheckConfiguration(ConfigurationReport report);
}
