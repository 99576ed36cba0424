/*
 * Checks that a text changer puts localized lines into the text component on its own object and
 * follows language switches. The tests start a GameHost, build objects through its runtime, then
 * drive the changer directly or through the SettingManager and LocalizationManager singletons.
 * Make builds the usual pair of FakeText and changer, and Subscribers reads the language event's
 * handlers by reflection, so that a leaked or doubled subscription shows up. The singletons are
 * reached through Ins, so the host must exist before a test touches them.
 */
using System.Reflection;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;
using InterfaceText = Stonebeat.Engine.Interface.Text;

namespace Stonebeat.Game.Tests.UI;

public class TextChangerTests
{
    [Fact]
    public void Switching_the_language_refreshes_every_text_and_keeps_its_arguments()
    {
        using var game = new GameHost("ko");
        var plain = Make(game, "PL_GoHome");
        var formatted = Make(game, "MP_Stage");
        // Only the arguments are passed here, so the key given in Make has to stay in force. The
        // plain changer gets no call at all and must have filled its text on being added.
        formatted.Changer.TextChange(["3"]);
        Assert.Equal(("홈으로", "스테이지 3"), (plain.Text.Text, formatted.Text.Text));

        // One step on from Korean lands on English. Neither changer is called again, so "Stage 3"
        // can only appear if the "3" was remembered.
        SettingManager.Ins.SetOptionIndex(OptionItem.Language, isNext: true);

        Assert.Equal(("Home", "Stage 3"), (plain.Text.Text, formatted.Text.Text));
    }

    [Fact]
    public void The_engines_interface_and_scene_texts_follow_a_language_switch()
    {
        using var game = new GameHost("ko");
        var label = game.Runtime.CreateObject("Label");
        var ui = label.AddComponent<InterfaceText>();
        // The label takes its key from the initializer, the sign below from a TextChange call, so
        // both ways of setting a key are covered with real engine texts.
        label.AddComponent(new TextChanger { key = "PL_GoHome" });
        var sign = game.Runtime.CreateObject("Sign");
        var inScene = sign.AddComponent<Text3D>();
        sign.AddComponent<TextChanger>().TextChange("MP_Stage", ["7"]);
        game.Host.Step();
        Assert.Equal(("홈으로", "스테이지 7"), (ui.Value, inScene.Value));

        SettingManager.Ins.SetOptionIndex(OptionItem.Language, isNext: true);
        game.Host.Step();

        Assert.Equal(("Home", "Stage 7"), (ui.Value, inScene.Value));
        label.GetComponent<TextChanger>()!.TextColorChange(new Color(1f, 0.5f, 0f, 0.25f));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), ui.Color);
    }

    [Fact]
    public void An_empty_key_never_touches_the_text()
    {
        using var game = new GameHost();
        var text = Make(game, key: null, initialText: "set in the scene");

        // With a null key both the arguments and the later language change must leave the scene's
        // own text alone.
        text.Changer.TextChange(["9"]);
        LocalizationManager.Ins.LocalizationChange(Language.Korean);

        Assert.Equal("set in the scene", text.Text.Text);
    }

    /// <summary>
    /// An unknown key empties the text, with or without arguments. An empty array leaves the raw
    /// "Stage {0}", surplus arguments are dropped, and a placeholder without an argument stays:
    /// "{1} left" with the single argument "1" is shown unchanged, because that argument has index
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("NO_SuchKey", null, "")]
    [InlineData("NO_SuchKey", new[] { "x" }, "")]
    [InlineData("MP_Stage", new string[0], "Stage {0}")]
    [InlineData("CO_Speed", new[] { "1.5", "unused" }, "Speed ×1.5")]
    [InlineData("PL_GoHome", new[] { "1" }, "Home")]
    [InlineData("CO_Gap", new[] { "1" }, "{1} left")]
    public void Texts_come_from_the_table_formatted_with_the_arguments(string key, string[]? arguments, string shown)
    {
        using var game = new GameHost();
        var text = Make(game, key: null, initialText: "before");

        if (arguments is null)
        {
            text.Changer.TextChange(key);
        }
        else
        {
            text.Changer.TextChange(key, arguments);
        }

        Assert.Equal(shown, text.Text.Text);
    }

    [Fact]
    public void A_text_in_the_scene_wins_over_an_interface_text()
    {
        using var game = new GameHost();
        var o = game.Runtime.CreateObject("Label");
        // The interface text is added first, so the result can't come from taking whichever text
        // was added first.
        var ui = o.AddComponent<FakeText>();
        var inScene = o.AddComponent<Text3D>();
        var changer = o.AddComponent<TextChanger>();

        changer.TextChange("PL_GoHome");
        changer.TextColorChange(new Color(1f, 0f, 0f, 0.5f));

        Assert.Equal(("Home", string.Empty), (inScene.Value, ui.Text));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), inScene.Color);
    }

    [Fact]
    public void A_colour_set_before_its_object_was_active_binds_the_text_once()
    {
        using var game = new GameHost();
        var o = game.Runtime.CreateObject("Hidden");
        o.SetActive(false);
        var text = o.AddComponent<FakeText>();
        var changer = o.AddComponent<TextChanger>();

        // Two calls on an inactive object: each may have to find the text by itself, but the
        // second must not subscribe to the language change again.
        changer.TextColorChange(new Color(0f, 1f, 0f, 1f));
        changer.TextColorChange(new Color(0f, 0f, 1f, 1f));

        Assert.Equal(new System.Numerics.Vector4(0f, 0f, 1f, 1f), text.Color);
        Assert.Single(Subscribers(), s => s == changer);
    }

    [Fact]
    public void An_interface_text_takes_the_colour_too()
    {
        using var game = new GameHost();
        var text = Make(game, "PL_GoHome");

        text.Changer.TextColorChange(new Color(0.2f, 0.4f, 0.6f, 0f));

        Assert.Equal(new System.Numerics.Vector4(0.2f, 0.4f, 0.6f, 0f), text.Text.Color);
    }

    [Fact]
    public void A_text_set_before_its_object_was_active_is_bound_then_and_a_destroyed_one_unsubscribes()
    {
        using var game = new GameHost();
        var o = game.Runtime.CreateObject("Hidden");
        o.SetActive(false);
        var text = o.AddComponent<FakeText>();
        var changer = o.AddComponent<TextChanger>();

        changer.TextChange("PL_GoHome");
        Assert.Equal("Home", text.Text);

        game.Runtime.Destroy(o);
        game.Host.Step();
        // A marker value: a changer still subscribed would overwrite it with the Korean line on
        // the next statement.
        text.Text = "gone";
        LocalizationManager.Ins.LocalizationChange(Language.Korean);

        Assert.Equal("gone", text.Text);
        Assert.DoesNotContain(changer, Subscribers());
    }

    [Fact]
    public void A_destroyed_text_lets_go_of_the_language_change_at_once()
    {
        using var game = new GameHost();
        var text = Make(game, "PL_GoHome");
        game.Host.Step();
        // Proves the subscription exists first; otherwise the final check would pass even if the
        // changer had never subscribed.
        Assert.Contains(text.Changer, Subscribers());

        game.Runtime.Destroy(text.Changer.SceneObject);
        game.Host.Step();

        Assert.DoesNotContain(text.Changer, Subscribers());
    }

    /// <summary>The objects the language change would call now.</summary>
    private static IEnumerable<object?> Subscribers()
    {
        // A field-like event keeps its handlers in a private field of the same name, which is why
        // NonPublic is needed. With custom add and remove accessors there would be no such field,
        // and the next line would throw.
        var field = typeof(LocalizationManager).GetField(nameof(LocalizationManager.OnLocalizationChangeEvent), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var handlers = (Action?)field.GetValue(LocalizationManager.Ins);
        // The field is null while nobody is subscribed, which gives an empty list. A static
        // handler would have a null Target.
        return handlers?.GetInvocationList().Select(d => d.Target) ?? [];
    }

    private static (FakeText Text, TextChanger Changer) Make(GameHost game, string? key, string initialText = "")
    {
        var o = game.Runtime.CreateObject("Text");
        var text = o.AddComponent<FakeText>();
        text.Text = initialText;
        // The key is set before the component is added, because the changer fills its text while
        // being added, without a frame step in between.
        var changer = new TextChanger { key = key };
        o.AddComponent(changer);
        return (text, changer);
    }
}
