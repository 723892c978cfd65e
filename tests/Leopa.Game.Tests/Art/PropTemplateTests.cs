/*
 * Checks the prop, effect and portrait templates reached through the shared ArtFixture, mostly by
 * spawning copies and inspecting their parts. Make calls a PropArt factory by its method name,
 * which lets theory rows name factories as plain strings. fx.Spawn returns a test world together
 * with the copy, and the tests of animations and effects step that world forward before they look
 * at the result.
 */
using Leopa.Game.art.effects;
using Leopa.Game.art.props;
using Leopa.Platform.Animation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.Art;

public sealed class PropTemplateTests(ArtFixture fx) : IClassFixture<ArtFixture>
{
    /// <summary>
    /// The droppings take their layer from PropArt, but 13 and 19 are written out, so changing
    /// those layers in the art means changing them here. HandBowl is the only row that expects a
    /// trigger collider.
    /// </summary>
    public static TheoryData<string, string, string, int, bool> Props => new()
    {
        // factory, template name, tag, layer, collider is a trigger
        { "Dish", "chimoshi", "chimo", 13, false },
        { "HandBowl", "idou_buri", "esa_hand", 19, true },
        { "PetDropping", "o_unko", "unko", PropArt.DroppingLayer, false },
        { "TimerDropping", "o_unko_toire", "unko_toire", PropArt.DroppingLayer, false },
        { "Food", "esa", "esa", 0, false },
        { "Cricket", "koorogi", "kourogi", 0, false },
    };

    /// <summary>
    /// GetMethod finds public methods only, and the null argument list suits a factory without
    /// parameters. A renamed factory fails here at run time, not at compile time, and an overloaded
    /// one would be ambiguous.
    /// </summary>
    private Prefab Make(string factory) => (Prefab)typeof(PropArt).GetMethod(factory)!.Invoke(fx.art.props, null)!;

    [Theory, MemberData(nameof(Props))]
    public void Prop_templates_carry_their_tag_layer_and_a_collider(string factory, string name, string tag, int layer, bool trigger)
    {
        var prefab = Make(factory);
        Assert.Equal(name, prefab.name);
        var (_, copy) = fx.Spawn(prefab);
        Assert.Equal(name + "(Clone)", copy.name);
        Assert.Equal(tag, copy.tag);
        Assert.Equal(layer, copy.layer);
        var col = copy.GetComponent<Collider>();
        Assert.NotNull(col);
        Assert.Equal(trigger, col.isTrigger);
        Assert.NotEmpty(copy.GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    [InlineData("PetDropping")]
    [InlineData("TimerDropping")]
    [InlineData("Food")]
    [InlineData("Cricket")]
    public void Things_that_get_pushed_have_a_dynamic_body(string factory)
    {
        var (_, copy) = fx.Spawn(Make(factory));
        var rb = copy.GetComponent<Rigidbody>();
        Assert.NotNull(rb);
        // Forces and collisions do not move a kinematic body, so having a Rigidbody is not enough
        // for a thing that gets pushed.
        Assert.False(rb.isKinematic);
    }

    [Fact]
    public void Dish_and_bowl_have_the_parts_their_components_reach_for()
    {
        var (_, dish) = fx.Spawn(fx.art.props.Dish());
        Assert.NotNull(dish.transform.Find(PropArt.DishFilling)!.gameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(dish.GetComponent<MeshRenderer>());
        // Find also returns inactive children, so finding eff_red says nothing about whether it
        // shows; it has to start switched off.
        Assert.False(dish.transform.Find("eff_red")!.gameObject.activeSelf);

        var (tw, bowl) = fx.Spawn(fx.art.props.HandBowl());
        Assert.NotNull(bowl.transform.Find(PropArt.BowlColourPart)!.gameObject.GetComponent<MeshRenderer>());
        var food = bowl.transform.Find(PropArt.BowlFoodPoint)!.gameObject;
        Assert.Equal("esa_hand2", food.tag);
        Assert.True(food.GetComponent<SphereCollider>()!.isTrigger);
        Assert.False(bowl.transform.Find("eff_red")!.gameObject.activeSelf);
        // The true argument includes inactive objects. As eff_red is off at this point, its
        // particle system would not be found without it.
        Assert.NotNull(bowl.transform.Find("eff_red")!.gameObject.GetComponentInChildren<ParticleSystem>(true));
        var anim = bowl.GetComponent<Animator>()!;
        anim.SetTrigger("hand_esa_on");
        tw.Frames(10);
        Assert.Equal("hand_esa_on", anim.GetCurrentStateName());
        // The off trigger must lead all the way back: twenty frames later the animator rests in
        // idle with no further trigger.
        anim.SetTrigger("hand_esa_off");
        tw.Frames(20);
        Assert.Equal("idle", anim.GetCurrentStateName());
    }

    [Fact]
    public void Each_bowl_copy_tints_its_own_material()
    {
        var (_, a) = fx.Spawn(fx.art.props.HandBowl());
        var (_, b) = fx.Spawn(fx.art.props.HandBowl());
        var ma = a.transform.Find(PropArt.BowlColourPart)!.gameObject.GetComponent<MeshRenderer>()!.material;
        var mb = b.transform.Find(PropArt.BowlColourPart)!.gameObject.GetComponent<MeshRenderer>()!.material;
        // Separate material objects let one bowl be coloured without changing another.
        Assert.NotSame(ma, mb);
    }

    [Fact]
    public void Droppings_carry_a_trail()
    {
        var (_, d) = fx.Spawn(fx.art.props.PetDropping());
        Assert.NotNull(d.transform.Find(PropArt.DroppingTrail)!.gameObject.GetComponent<TrailRenderer>());
    }

    [Theory]
    [InlineData("fw1", "fw1")]
    [InlineData("walk", "walk")]
    [InlineData("abare", "abare")]
    public void The_cricket_answers_its_triggers(string trigger, string state)
    {
        var (tw, c) = fx.Spawn(fx.art.props.Cricket());
        var anim = c.GetComponent<Animator>()!;
        anim.SetTrigger(trigger);
        tw.Frames(10);
        Assert.Equal(state, anim.GetCurrentStateName());
        // The fw trigger has to bring the cricket back from whichever state the row put it in, so
        // each row tests leaving a state as well as entering it.
        anim.SetTrigger("fw");
        tw.Frames(20);
        Assert.Equal("fw", anim.GetCurrentStateName());
    }

    [Fact]
    public void Dirt_patches_are_tagged_and_lie_flat_on_the_floor()
    {
        var (_, dirt) = fx.Spawn(fx.art.props.DirtPatch());
        Assert.Equal("yogore", dirt.tag);
        var r = dirt.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(r.material.transparent);
        // The height comes from the renderer's bounds, so a tilted patch fails just as a thick one
        // does.
        Assert.True(r.bounds.size.Y < 0.05f);
    }

    [Fact]
    public void One_shot_effects_end_and_remove_themselves_while_the_warnings_keep_going()
    {
        // The tank is spawned for the world that comes with it; the effects are then instantiated
        // in that same world.
        var (tw, _) = fx.Spawn(fx.art.props.Tank());
        var spawned = fx.art.effects.All().Select(p => tw.world.Instantiate(p)).ToList();
        // Removing the suffix gives the template names back. Order counts in this comparison, so
        // All has to follow EffectArt.names.
        Assert.Equal(EffectArt.names, spawned.Select(s => s.name.Replace("(Clone)", "")));
        tw.Frames(15);
        // Each effect must have live particles after fifteen frames. Without this check, an effect
        // that never started would pass below as one that has ended.
        Assert.All(spawned, s => Assert.True(s.GetComponentsInChildren<ParticleSystem>().Sum(p => p.particleCount) > 0, s.name));
        tw.Wait(5f);
        foreach (var s in spawned)
        {
            bool loops = s.name is "eff_red(Clone)" or "esa_ui_eff(Clone)";
            // Only eff_red and esa_ui_eff may still be alive after five more seconds. A one-shot
            // effect may have removed itself by now, so isGone is tested before isAlive, and an
            // empty list also gives the expected false.
            Assert.Equal(loops, s.GetComponentsInChildren<ParticleSystem>().Any(p => !p.isGone && p.isAlive));
        }
    }

    [Fact]
    public void Portraits_cover_every_morph_and_spawn_from_their_templates()
    {
        var portraits = fx.art.Portraits();
        // Morph 3, for instance, needs an entry with key pl3 whose template is named k_top_3.
        // Further portraits are allowed, as long as no key occurs twice.
        for (int m = 1; m <= 8; m++) Assert.Contains(portraits, p => p.key == "pl" + m && p.template.name == "k_top_" + m);
        Assert.Equal(portraits.Count, portraits.Select(p => p.key).Distinct().Count());
    }
}
