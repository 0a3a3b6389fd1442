/*
 * Checks the Look that a PrimitiveRenderer works out from its own colour and its material, without
 * drawing anything. A material can be set on one renderer or through a BodyRenderer on its parts,
 * and it is held by reference, so later changes to it show in each Look that uses it. That is why
 * the tests also check that a clone or an own instance leaves the shared material as it was.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>What a renderer is drawn with: the material's colour and shader floats, a body swapping
/// the material of all its parts, and own copies that leave the shared asset alone.</summary>
public class RenderMaterialTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before every one of
    /// them.
    /// </summary>
    public RenderMaterialTests() => GameLoop.Fresh();

    /// <summary>
    /// Builds an enemy whose head hangs under the torso, so parts must be found below the first
    /// level, and whose blade hangs under a weapon with a BodyRenderer of its own, where the outer
    /// body's search must stop.
    /// </summary>
    private static (BodyRenderer Body, PrimitiveRenderer Torso, PrimitiveRenderer Head, PrimitiveRenderer Blade) Enemy()
    {
        var root = new GameObject("Enemy");
        var torso = GameObject.Create("Torso", root.Transform).AddComponent<PrimitiveRenderer>();
        torso.Color = new Color(0.2f, 0.6f, 0.3f);
        var head = GameObject.Create("Head", torso.Transform).AddComponent<PrimitiveRenderer>();
        var weapon = GameObject.Create("Weapon", root.Transform);
        weapon.AddComponent<BodyRenderer>();
        var blade = GameObject.Create("Blade", weapon.Transform).AddComponent<PrimitiveRenderer>();
        var body = root.AddComponent<BodyRenderer>();
        return (body, torso, head, blade);
    }

    [Fact]
    public void TheDeathMaterialGreysEveryPartOfTheBodyButNotAWeaponWithItsOwnBody()
    {
        var asset = Resources.Load<Material>("Material/EnemyDie");
        Assert.NotNull(asset);
        Assert.Equal(0.3f, asset.GetFloat(PrimitiveRenderer.GrayFactorProperty));
        var (body, torso, head, blade) = Enemy();

        // Works on a clone because the loaded asset is shared: changing its grey factor directly
        // would alter it for other users.
        var dying = asset.Clone();
        body.SetMaterial(dying);
        // Torso and head are the two parts; the blade belongs to the weapon's body and keeps a
        // grey factor of 0.
        Assert.Equal(2, body.Parts.Count);
        Assert.Equal(0.3f, torso.Look.GrayFactor, 4);
        Assert.Equal(0.3f, head.Look.GrayFactor, 4);
        Assert.Equal(0f, blade.Look.GrayFactor);
        Assert.Equal(torso.Color, torso.Look.Albedo); // a white material keeps the part's colour

        // The material is changed after it was handed to the body, and the parts follow without
        // another SetMaterial call, so they hold this instance and not a copy.
        dying.SetFloat(PrimitiveRenderer.GrayFactorProperty, 1f);
        Assert.Equal(1f, torso.Look.GrayFactor);
        Assert.Equal(0.3f, asset.GetFloat(PrimitiveRenderer.GrayFactorProperty)); // the shared asset is untouched

        // Null takes the body's material off again, and the parts return to no grey.
        body.SetMaterial(null);
        Assert.Equal(0f, torso.Look.GrayFactor);
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end. NaN has no nearer end and must become 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.65f, 0.65f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheGreyFactorReachesTheShaderClampedToZeroToOne(float set, float drawn)
    {
        var r = new GameObject("Box").AddComponent<PrimitiveRenderer>();
        // No material was assigned, so MaterialInstance has to supply one that belongs to this
        // renderer.
        r.MaterialInstance.SetFloat(PrimitiveRenderer.GrayFactorProperty, set);
        Assert.Equal(drawn, r.Look.GrayFactor, 5);
    }

    [Fact]
    public void AnOwnMaterialIsACopyAndItsColourTintsTheRenderer()
    {
        var shared = new Material("Shared") { Color = new Color(1f, 0.5f, 0.5f) };
        var a = new GameObject("A").AddComponent<PrimitiveRenderer>();
        var b = new GameObject("B").AddComponent<PrimitiveRenderer>();
        a.Material = b.Material = shared;
        a.Color = new Color(0.5f, 1f, 1f);

        // Setting the colour first gives this renderer its own copy of the shared material, so b,
        // which still uses the shared one, keeps its tint.
        a.MaterialColor = new Color(1f, 1f, 0f);

        Assert.NotSame(shared, a.Material);
        Assert.Same(a.Material, a.MaterialInstance); // made once, then kept
        Assert.Equal(new Color(1f, 0.5f, 0.5f), shared.Color);
        // The renderer's colour is multiplied by the material's, channel by channel: (0.5, 1, 1)
        // times (1, 1, 0) gives (0.5, 1, 0).
        Assert.Equal(new Color(0.5f, 1f, 0f), a.Look.Albedo);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), b.Look.Albedo);
    }

    [Fact]
    public void AnUnlitMaterialIsFullySelfLitAndEmissionIsReadFromItsFloat()
    {
        var r = new GameObject("Gem").AddComponent<PrimitiveRenderer>();
        r.Material = Resources.Load<Material>("Material/Glow");
        Assert.Equal(1f, r.Look.Emission);
        r.Material = new Material { Shader = "Standard" };
        // With the Standard shader the emission comes from the material's float; the Glow material
        // above gives 1 without a float being set here.
        r.Material.SetFloat(PrimitiveRenderer.EmissionProperty, 0.4f);
        Assert.Equal(0.4f, r.Look.Emission, 5);
    }
}
