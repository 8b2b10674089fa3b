/*
 * Breaks one reference in an otherwise complete scene and checks the resulting warning. The test
 * registers a wrapper that runs the real scene builder and then sets one field to null through
 * Unset, so the gap exists before the first frame. It then loads the scene, marks all targets as
 * tracked and lets two seconds pass before counting warnings.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Tests.Frame;

/// <summary>A scene wired with one reference missing says so once, naming the object and the field, and plays on.</summary>
public class MissingReferenceTests
{
    [Theory]
    [InlineData(SceneCatalog.Tower, "TorreBaja", "objectUI.UI_Inicio")]
    [InlineData(SceneCatalog.Tower, "TorreAlta", "selectableObjects.gancho")]
    [InlineData(SceneCatalog.Tower, "InspectObject", "audioClick")]
    [InlineData(SceneCatalog.Tower, "RopeControllerSimple", "whatTheRopeIsConnectedTo")]
    [InlineData(SceneCatalog.Scaffold, "AndamioBajo", "selectableObjects.posAndamioTarget")]
    [InlineData(SceneCatalog.Scaffold, "AndamioAlto", "uI_Objects.pointerTapa")]
    [InlineData(SceneCatalog.Trench, "Zanja", "object3D.Auto")]
    [InlineData(SceneCatalog.Trench, "AutoEnCamino", "modelo")]
    [InlineData(SceneCatalog.Trench, "HuinchaSegunSlider", "slider")]
    public void A_missing_reference_is_reported_once_naming_the_object_and_the_field(int scene, string type, string field)
    {
        var h = new WorldHarness();
        SceneCatalog.RegisterAll(h.World.Scenes);
        // Any index other than Tower or Scaffold falls through to the trench builder, so rows for
        // a further scene need their own arm here.
        Action<World> build = scene switch
        {
            SceneCatalog.Tower => ObraSegura.Scenes.Tower.TowerScene.Build,
            SceneCatalog.Scaffold => ObraSegura.Scenes.Scaffold.ScaffoldScene.Build,
            _ => ObraSegura.Scenes.Trench.TrenchScene.Build,
        };
        string? path = null;
        // Uses an index that RegisterAll has already filled, so that LoadScene builds this broken
        // scene in place of the regular one.
        h.World.Scenes.Register(scene, "roto", w =>
        {
            build(w);
            var component = w.FindComponents<Component>().First(c => c.GetType().Name == type);
            // The path is only known once the scene is built, so it is captured here for the
            // expected message.
            path = component.SceneObject.Path;
            Unset(component, field);
        });
        h.World.LoadScene(scene);
        h.Frames(1);
        foreach (var t in h.World.FindComponents<ImageTarget>()) t.Status = TrackingStatus.Tracked;
        h.Seconds(2f);

        string expected = $"{path} ({type}).{field}: is not set";
        // Exactly one match is required after two seconds of frames, so a warning repeated on
        // every frame fails just like a missing one.
        Assert.Equal(1, h.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains(expected, StringComparison.Ordinal)));
        Assert.Equal(0, h.World.HookExceptionCount);
    }

    /// <summary>
    /// Follows a dotted path through public fields and nulls the last. For "object3D.Auto" the loop
    /// steps into object3D and Auto is cleared there; a plain "slider" skips the loop. Intermediate
    /// holders must be classes, as a struct would be boxed and only the copy changed.
    /// </summary>
    private static void Unset(object holder, string field)
    {
        var names = field.Split('.');
        for (int i = 0; i < names.Length - 1; i++) holder = holder.GetType().GetField(names[i])!.GetValue(holder)!;
        holder.GetType().GetField(names[^1])!.SetValue(holder, null);
    }
}
