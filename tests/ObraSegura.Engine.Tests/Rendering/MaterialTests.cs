/*
 * Checks when renderers share a material and when they own one. Reading Material or Materials
 * gives the renderer its own copy and puts it in place of the shared one, while SharedMaterial
 * hands out whatever is in use without copying. The tests edit one side and check that the other
 * keeps its values.
 */
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void An_own_material_copy_changes_only_that_object()
    {
        MeshRenderer? a = null, b = null;
        var shared = new Material("Casco", Color.Yellow);
        shared.SetFloat("_DissolvePower", 0.2f);
        var h = new WorldHarness(w =>
        {
            a = w.CreateObject("a").AddComponent<MeshRenderer>();
            b = w.CreateObject("b").AddComponent<MeshRenderer>();
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;
        });

        // This first read of Material makes the copy, so the 0.7 goes to "a" alone and "b" keeps
        // 0.2.
        a!.Material.SetFloat("_DissolvePower", 0.7f);
        a.Material.Color = Color.Red;
        // The copy is made once. A new one on each read would lose the values set just before.
        Assert.Same(a.Material, a.Material);
        // After the copy, SharedMaterial no longer returns the original for this renderer.
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(0.7f, a.Material.GetFloat("_DissolvePower"));
        Assert.Equal(0.2f, b!.SharedMaterial.GetFloat("_DissolvePower"));
        Assert.Equal(Color.Yellow, shared.Color);

        // Editing the shared material reaches every object still sharing it.
        shared.Color = Color.Blue;
        Assert.Equal(Color.Blue, b.SharedMaterial.Color);
        Assert.Equal(Color.Red, a.Material.Color);

        // A copy of an object gets its own material once it asks for one.
        var copy = h.World.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        // The source already owns a material, so the clone must take another copy before this
        // write or it would change the 0.7 on "a".
        copy.Material.SetFloat("_DissolvePower", 0.1f);
        Assert.Equal(0.7f, a.Material.GetFloat("_DissolvePower"));
    }

    [Fact]
    public void Every_material_slot_gets_its_own_copy()
    {
        var h = new WorldHarness(w => { });
        var m1 = new Material("m1", Color.White);
        var m2 = new Material("m2", Color.Black);
        var r = h.World.CreateObject("r").AddComponent<MeshRenderer>();
        var other = h.World.CreateObject("o").AddComponent<MeshRenderer>();
        r.SharedMaterials = [m1, m2];
        other.SharedMaterials = [m1, m2];
        var own = r.Materials;
        foreach (var m in own) m.SetFloat("_DissolvePower", 1f);
        Assert.Equal(own, r.Materials);
        Assert.DoesNotContain(own, m => ReferenceEquals(m, m1) || ReferenceEquals(m, m2));
        // The float was set only on the copies, so the originals, still used by the second
        // renderer, must not even know the name.
        Assert.All(other.SharedMaterials, m => Assert.False(m.HasFloat("_DissolvePower")));
        // A renderer must keep at least one slot, so an empty list is refused with an exception.
        Assert.Throws<ArgumentException>(() => r.SharedMaterials = []);
    }
}
