/*
 * Checks how the art library answers names: known ones give templates, materials and bounds, and
 * unknown ones throw. ReadyLibrary fills one world up front and xUnit shares it between the tests
 * of the class, so what a test spawns there stays visible to the others. The refusal test also
 * asks an unfilled library, which separates a wrong name (an exception) from art that is not in
 * yet (null).
 */
using Leopa.Game.art;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art;

/// <summary>One world whose library has everything in: building it is the expensive part.</summary>
public sealed class ReadyLibrary
{
    /// <summary>
    /// Property initialisers run before the constructor body, so the world exists by the time
    /// BuildAll fills it. BuildAll returns with the art in place, so no frames need to run here.
    /// </summary>
    public ReadyLibrary() => ArtWarmup.BuildAll(tw.world);

    public TestWorld tw { get; } = new();
    public ArtLibrary art => ArtLibrary.Of(tw.world);
}

public class ArtLibraryTests(ReadyLibrary ready) : IClassFixture<ReadyLibrary>
{
    /// <summary>
    /// A null tag means the row checks only the name. The copy is destroyed at the end because the
    /// world is shared with the other tests.
    /// </summary>
    [Theory]
    [InlineData("s_bg3", "shelter")]
    [InlineData("sw_bg7", "shower")]
    [InlineData("m_bg5", "mizukusa5")]
    [InlineData("k_top_2", "pl")]
    [InlineData("chimoshi", "chimo")]
    [InlineData("suisou", null)]
    [InlineData("manpuku_eff", null)]
    public void Templates_are_had_by_their_names(string name, string? tag)
    {
        var copy = ready.tw.world.Instantiate(ready.art.Template(name)!);
        Assert.Equal(name + "(Clone)", copy.name);
        if (tag != null) Assert.Equal(tag, copy.tag);
        ready.tw.world.Destroy(copy);
    }

    [Fact]
    public void Furniture_and_pets_take_a_finishing_step_before_they_wake_props_do_not()
    {
        // The list's own Add serves as the finishing step, so it records which instances were
        // handed over and in what order. A prop such as "koorogi" refuses a step with an exception
        // instead of ignoring it.
        var seen = new List<GameObject>();
        var shelter = ready.tw.world.Instantiate(ready.art.Template("s_bg1", seen.Add)!);
        var pet = ready.tw.world.Instantiate(ready.art.Template("k_top_8", seen.Add)!);
        Assert.Equal([shelter, pet], seen);
        Assert.Throws<ArgumentException>(() => ready.art.Template("koorogi", _ => { }));
        Assert.NotNull(ready.art.ModelBounds("s_bg1"));
        Assert.Equal("w_bg4", ready.art.Material("w_bg4")!.name);
    }

    /// <summary>
    /// These delegates let a theory row carry the question to ask along with the name, so one test
    /// body covers four lookups.
    /// </summary>
    private static readonly Func<ArtLibrary, string, object?> Template = (a, n) => a.Template(n);
    private static readonly Func<ArtLibrary, string, object?> Material = (a, n) => a.Material(n);
    private static readonly Func<ArtLibrary, string, object?> Bounds = (a, n) => a.ModelBounds(n);
    private static readonly Func<ArtLibrary, string, object?> Picture = (a, n) => a.Picture(n);

    public static TheoryData<string, Func<ArtLibrary, string, object?>> Refused() => new()
    {
        { "f_bg1", Template },   // a floor is a material
        { "pl3", Template },     // the morph's template is "k_top_3"
        { "s_bg14", Template },
        { "s_bg3", Material },
        { "f_bg12", Material },
        { "k_top_1", Bounds },   // only furniture has a model box here
        { "m_bg8", Picture },
        { "k_top_1", Picture },  // the morph's picture is "pl1"
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Unknown_names_are_refused_before_and_after_the_art_is_in(string name, Func<ArtLibrary, string, object?> ask)
    {
        Assert.Throws<ArgumentException>(() => ask(ready.art, name));
        // A library nothing has filled refuses them just the same, and answers nothing for the rest.
        var empty = ArtLibrary.Of(new TestWorld().world);
        Assert.Throws<ArgumentException>(() => ask(empty, name));
        // From here on the names are valid, so the unfilled library must answer null and not
        // throw.
        Assert.Null(empty.Template("s_bg3"));
        Assert.Null(empty.Material("f_bg3"));
        Assert.Null(empty.Picture("f_bg3"));
        Assert.Null(empty.ModelBounds("s_bg3"));
    }
}
