namespace Velvetine.Game.Tests.Scripts;

/// <summary>
/// The nail's back button tapped the moment a catalogue pick starts closing its pop-up, once on the road a
/// player takes (the menu, a hand, a nail) and once in a game started on the nail: the closing pop-up lets the
/// tap through to the button, and the hand comes back.
/// </summary>
public sealed class BackButtonRoadTests
{
    const string Cover = ScenePath.Cover;
    const string Catalogue = ScenePath.Selection;

    static readonly string FromTheMenu = $"""
        tap {ScenePath.Play}
        until opened {ScenePath.HandChoice(0)}
        tap {ScenePath.HandChoice(0)}
        until scene GameplayHand
        until visible {Cover}
        until hidden {Cover}
        tap {ScenePath.Nail(2)}
        until scene GameplayFinger
        """;

    static readonly string PickThenBack = $"""
        until visible {Cover}
        until hidden {Cover}
        tap {ScenePath.Tools}/ButtonRhinestone
        until opened {ScenePath.Item(0)}
        tap {ScenePath.Item(0)}
        wait 0.1
        expect visible {Catalogue}   # still on its way out
        tap {ScenePath.ToHand}
        until scene GameplayHand 3
        """;

    [Theory]
    [InlineData("MainScene")]
    [InlineData("GameplayFinger")]
    public void The_back_button_tapped_as_a_pick_closes_its_pop_up_takes_the_nail_back_to_the_hand(string start)
    {
        var script = (start == "MainScene" ? FromTheMenu + "\n" : "") + PickThenBack;
        using var play = ScriptPlay.RunText("back-button.play", script, start);
        Assert.True(play.Result.Passed, play.Result.Failure);
    }
}
