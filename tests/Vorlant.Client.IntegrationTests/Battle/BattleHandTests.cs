/*
 * Plays the composed battle scene in fixed time steps and checks how cards are dealt, dragged,
 * returned, held and turned into units or spell marks. SteppedBattle drives it: Play runs frames
 * until a condition holds, Frame advances one step, and Press, Move, Drag and Release act as the
 * pointer, with serverToo: false keeping the server still. A test that deploys first plays until
 * the match and waits for enough energy. The presenters in DeckPresenter.Cards are checked against
 * the player's Deck model; both use the slot as index.
 */
using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Battle.UI;
using Vorlant.Battle.Units;
using Vorlant.Data;
using Vorlant.Engine.Objects;
using Vorlant.Level;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>
/// The hand of the composed battle scene in a battle against the stand-in battle server: how it is dealt, and cards
/// dragged through the engine's pointer input onto the battlefield and back.
/// </summary>
public sealed class BattleHandTests(SteppedBattleServicesFixture services) : IClassFixture<SteppedBattleServicesFixture>
{
    // A frame and a half: how far apart a moment seen in frames may lie from the moment the tweens aim at.
    private const double Slack = SteppedBattle.FrameSeconds * 1.5;

    [Fact]
    public void The_next_card_shows_at_once_and_the_hand_cards_leave_its_place_one_every_0_4_s_in_slot_order_each_on_top()
    {
        using var battle = new SteppedBattle(services);
        var deck = battle.Resolve<DeckPresenter>();
        battle.Play("the hand's model", () => deck.Cards.Count > 0);
        var model = battle.Service.Player!.Deck;
        var next = deck.NextCard!;
        var nextPlace = deck.NextCardPlaceholder!.Position;
        // A copy, so the loops below follow the same presenters from start to end.
        var cards = deck.Cards.ToArray();
        battle.Read(() =>
        {
            Assert.Equal(model.Cards, cards.Select(card => card.model));
            Assert.Equal(model.NextCard.Value, next.model);
            // The first sibling is drawn beneath the others, so the hand cards that start from the
            // same place cover the next card.
            Assert.Equal(0, next.Transform.GetSiblingIndex());
            Assert.False(next.IsDraggable);
            return true;
        });

        // The hand's tweens took their first step in the frame that gave the hand its model.
        var left = new double?[cards.Length];
        // In both arrays null means not seen yet, so a card's time is recorded once, in the first
        // frame that shows the change.
        var arrived = new double?[cards.Length];
        var time = SteppedBattle.FrameSeconds;
        // The condition also serves as a probe: it runs for each frame, checks the cards on their
        // way and returns true once all of them have arrived.
        battle.Play("every card in its slot", () =>
        {
            Assert.Equal(nextPlace, next.Transform.Position);
            Assert.Equal(0f, next.EnergyCanvasGroup!.Alpha);
            for (var i = 0; i < cards.Length; i++)
            {
                var position = cards[i].Transform.Position;
                if (left[i] is null && position != nextPlace)
                {
                    left[i] = time;
                    // The last sibling is drawn on top. This is checked at the moment the card
                    // leaves, because the next card to leave takes that position from it.
                    Assert.Equal(cards[i].Transform.Parent!.ChildCount - 1, cards[i].Transform.GetSiblingIndex());
                    Assert.InRange(cards[i].EnergyCanvasGroup!.Alpha, 0f, 0.5f);
                }
                else if (left[i] is null)
                {
                    // A card still waiting at the next card's place must not show its cost yet.
                    Assert.Equal(0f, cards[i].EnergyCanvasGroup!.Alpha);
                }

                if (arrived[i] is null && position == deck.CardPlaceholders[i].Position)
                {
                    arrived[i] = time;
                    // The card has to reach the size of its slot together with the position.
                    Assert.Equal(deck.CardPlaceholders[i].Rect.Size, Rect(cards[i]).SizeDelta);
                    // The cost badge fades in over the same fifth of a second as the move, from its start.
                    Assert.InRange(cards[i].EnergyCanvasGroup!.Alpha, 0.7f, 1f);
                }
            }

            time += SteppedBattle.FrameSeconds;
            return arrived.All(t => t is not null);
        });

        for (var i = 0; i < cards.Length; i++)
        {
            // Card i leaves at 0.4 × i seconds and arrives 0.2 s later. The third card, i = 2,
            // leaves at 0.8 s and arrives at 1.0 s, each give or take Slack.
            Assert.InRange(left[i]!.Value, (0.4 * i) - Slack, (0.4 * i) + Slack);
            Assert.InRange(arrived[i]!.Value, (0.4 * i) + 0.2 - Slack, (0.4 * i) + 0.2 + Slack);
        }

        // On arrival the cost badge may still be short of full opacity; one more frame lets the
        // last one finish its fade.
        battle.Frame();
        Assert.Equal(nextPlace, battle.Read(() => next.Transform.Position));
        Assert.All(cards, card => Assert.Equal(1f, battle.Read(() => card.EnergyCanvasGroup!.Alpha), 0.001f));
    }

    [Fact]
    public void A_card_let_go_over_the_hand_area_is_still_offered_for_deploy_and_when_refused_glides_back_in_0_3_s()
    {
        using var battle = new SteppedBattle(services);
        var deck = battle.Resolve<DeckPresenter>();
        var levelBase = battle.Read(() => battle.Resolve<LevelData>());
        battle.PlayUntilTheMatch();
        // The home position is measured next, so the dealing must be over; otherwise a point in
        // mid-flight would be taken for home.
        battle.Play("the hand in its slots", () => deck.Cards.Count > 0 && deck.Cards.Select((c, i) => c.Transform.Position == deck.CardPlaceholders[i].Position).All(x => x));
        // Takes a card that is not a spell, because the test follows the unit preview under the
        // pointer.
        var slot = battle.Read(() => Array.FindIndex(deck.Cards.ToArray(), c => !IsSpell(battle.GameData, c)));
        var card = deck.Cards[slot];
        var home = battle.Read(() => Rect(card).AnchoredPosition);
        var from = battle.Read(() => InputDriver.WorldCentre(Rect(card)));
        var field = battle.Read(() => FieldPoint(battle, levelBase, card.model));
        // A drop over the hand lies outside every spawn area, so the deploy is refused.
        var back = battle.Read(() => InputDriver.WorldCentre(deck.CardPlaceholders[(slot + 2) % deck.CardPlaceholders.Length]));

        battle.Press(from);
        battle.Move(from, field);
        // The preview may need some frames to appear. The pointer swings by one pixel so that it
        // keeps moving, and after 30 tries the lookup below reports a missing preview.
        for (var i = 0; i < 30 && battle.Read(() => Preview(battle)) is not { ActiveSelf: true }; i++)
        {
            battle.Move(field + new Vector2(i % 2, 0f));
        }

        var preview = battle.Read(() => Preview(battle)) ?? throw new InvalidOperationException("No preview under the pointer over the field");
        Assert.True(battle.Read(() => preview.ActiveSelf && card.IsCollapsed));
        battle.Move(field, back);
        // Back over the hand the preview is hidden and the card expands again, but the preview
        // object still exists. That is what lets the check after the release tell a deploy request
        // from mere hiding.
        Assert.False(battle.Read(() => preview.ActiveSelf || card.IsCollapsed));
        battle.Release();

        var release = battle.Read(() => Rect(card).AnchoredPosition);
        Assert.True(battle.Read(() => preview.IsDestroyed), "the release asked for a deploy, which takes the preview away first");
        // If the card were let go exactly at home, the glide checks below would prove nothing.
        Assert.NotEqual(home, release);
        battle.Frame();
        // Starts at one frame because one has just been played. Until Slack before 0.3 s the card
        // must still be on its way.
        for (var t = SteppedBattle.FrameSeconds; t < 0.3 - Slack; t += SteppedBattle.FrameSeconds)
        {
            Assert.NotEqual(home, battle.Read(() => Rect(card).AnchoredPosition));
            battle.Frame();
        }

        // The loop ends no more than a frame and a half short of 0.3 s, so two more frames carry
        // the glide at least half a frame past its end.
        battle.Frame();
        battle.Frame();
        Assert.Equal(home, battle.Read(() => Rect(card).AnchoredPosition));
        Assert.Equal(1f, battle.Read(() => card.CanvasGroup!.Alpha));
        Assert.True(battle.Read(() => card.IsDraggable));
        // The same presenter in the same slot shows that the refused card was not replaced.
        Assert.Same(card, deck.Cards[slot]);
    }

    [Fact]
    public void Two_cards_dragged_onto_the_field_in_quick_succession_wait_unseen_for_their_own_replacements_and_become_units_of_the_server()
    {
        using var battle = new SteppedBattle(services);
        var deck = battle.Resolve<DeckPresenter>();
        var levelBase = battle.Read(() => battle.Resolve<LevelData>());
        battle.PlayUntilTheMatch();
        var gameData = battle.GameData;
        var model = battle.Service.Player!.Deck;
        var (a, b) = battle.Read(() => TwoDeployable(gameData, model.Cards.ToArray()));
        var cost = gameData.GetCard(model.Cards[a].Id!).Energy + gameData.GetCard(model.Cards[b].Id!).Energy;
        // The server stands still during both drags, so energy for the two cards must be there
        // before the first one, with half a unit to spare.
        battle.Play("energy for both", () => battle.Service.Player.Energy.Value >= cost + 0.5f);
        var first = deck.Cards[a];
        var second = deck.Cards[b];
        // Noted before the drags, because the slots and the next card change once the replacements
        // come, and the checks below need the old values.
        var (firstCard, secondCard, nextBefore) = (first.model, second.model, model.NextCard.Value);

        // The server stands still through both drags, so neither replacement can arrive in between.
        var firstDrop = battle.Read(() => FieldPoint(battle, levelBase, firstCard));
        var secondDrop = battle.Read(() => FieldPoint(battle, levelBase, secondCard));
        battle.Drag(battle.Read(() => InputDriver.WorldCentre(Rect(first))), firstDrop, serverToo: false);
        battle.Drag(battle.Read(() => InputDriver.WorldCentre(Rect(second))), secondDrop, serverToo: false);
        var held = new[] { first, second };
        // Gives the dropped cards seven frames to fade out while the server still cannot answer.
        for (var i = 0; i < 7; i++)
        {
            battle.Frame(serverToo: false);
        }

        battle.Read(() =>
        {
            Assert.All(held, card => Assert.Equal((0f, false), (card.CanvasGroup!.Alpha, card.IsDraggable)));
            // Though unseen, both presenters keep their slots until their replacements arrive.
            Assert.Equal([first, second], new[] { deck.Cards[a], deck.Cards[b] });
            return true;
        });
        var heldAt = battle.Read(() => held.Select(card => card.Transform.Position).ToArray());
        // A second drag of a held card moves nothing and asks for nothing.
        battle.Drag(secondDrop, secondDrop + new Vector2(0f, -120f), serverToo: false);
        Assert.Equal(heldAt, battle.Read(() => held.Select(card => card.Transform.Position).ToArray()));

        // Play lets the server run again. Each slot is compared with its own former card, so both
        // deploys have to be answered.
        battle.Play("both replacements", () => !model.Cards[a].Equals(firstCard) && !model.Cards[b].Equals(secondCard));
        // The slot of the first deploy gets the card that was next before the drags, which shows
        // that the two replacements were not swapped.
        Assert.Equal(nextBefore, model.Cards[a]);
        battle.Play("both cards in their slots", () =>
            deck.Cards[a].Transform.Position == deck.CardPlaceholders[a].Position && deck.Cards[b].Transform.Position == deck.CardPlaceholders[b].Position);
        battle.Read(() =>
        {
            Assert.Equal(model.Cards, deck.Cards.Select(card => card.model));
            Assert.All(deck.Cards, card => Assert.True(card.IsDraggable));
            Assert.Equal(model.NextCard.Value, deck.NextCard!.model);
            // The presenter that moved into the hand must have been succeeded by another one at
            // the next card's place.
            Assert.DoesNotContain(deck.NextCard, deck.Cards);
            return true;
        });
        // A unit carries the card's Skin as its Id. The team is compared too, so an opposing unit
        // of the same kind does not count.
        battle.Play("both units spawned by the server", () =>
            new[] { firstCard.Skin, secondCard.Skin }.All(skin => Units(battle).Any(unit => unit.Id == skin && unit.Team == battle.Service.Player.Team)));
    }

    [Fact]
    public void A_dragged_spell_marks_twice_its_range_only_outside_the_hand_area_and_once_accepted_keeps_the_mark_for_its_damage_delay()
    {
        using var battle = new SteppedBattle(services);
        var deck = battle.Resolve<DeckPresenter>();
        var level = battle.Read(() => battle.Resolve<LevelData>());
        var marker = level.SpellArea!;
        battle.PlayUntilTheMatch();
        var gameData = battle.GameData;
        // Cycles the deck until a spell is in the hand: each pass deploys the cheapest other card
        // and waits for its replacement. Passes 0, 1 and 2 may deploy; a fourth fails the test.
        for (var deploys = 0; battle.Read(() => deck.Cards.Any(card => IsSpell(gameData, card))) is false; deploys++)
        {
            Assert.True(deploys < 3, "the spell never reached the hand");
            var card = battle.Read(() => deck.Cards.Where(c => !IsSpell(gameData, c)).MinBy(c => gameData.GetCard(c.model.Id!).Energy)!);
            // Keeps the card itself, since the slot gets another one and the wait below looks for
            // this one to leave the deck.
            var used = card.model;
            battle.Play("energy for a deploy", () => battle.Service.Player!.Energy.Value >= gameData.GetCard(used.Id!).Energy + 0.5f);
            battle.Drag(battle.Read(() => InputDriver.WorldCentre(Rect(card))), battle.Read(() => FieldPoint(battle, level, used)));
            battle.Play("the used card replaced", () => !battle.Service.Player!.Deck.Cards.Contains(used));
        }

        var spell = battle.Read(() => deck.Cards.First(card => IsSpell(gameData, card)));
        var unit = gameData.GetUnit(spell.model.Skin!);
        // The client's own configuration gives the spell's damage delay; the shipped one lands its damage at once.
        const float DamageDelay = 0.5f;
        // Changes the loaded configuration in place, before the spell is dragged and released, so
        // the delay is there when the deploy is accepted.
        unit.ViewParams!.DamageDelay = DamageDelay;
        battle.Play("energy for the spell", () => battle.Service.Player!.Energy.Value >= gameData.GetCard(spell.model.Id!).Energy + 0.5f);
        var from = battle.Read(() => InputDriver.WorldCentre(Rect(spell)));
        var field = battle.Read(() => FieldPoint(battle, level, spell.model));
        var overHand = battle.Read(() => InputDriver.WorldCentre(deck.CardPlaceholders[0]));

        battle.Press(from);
        // Both points lie over the hand, so the drag has begun but the mark must stay invisible.
        battle.Move(overHand, from, 2);
        Assert.Equal(0f, battle.Read(() => marker.Fader.Opacity));
        battle.Move(overHand, field);
        // The mark fades in over FadeDuration, so its opacity is read only after the pointer has
        // rested that long.
        HoldStill(battle, field, MarkingFader.FadeDuration);
        battle.Read(() =>
        {
            Assert.Equal(marker.Fader.FadeLevel, marker.Fader.Opacity, 0.001f);
            // The scale is twice the range on all three axes: a range of 3 would give 6.
            Assert.Equal(new Vector3(unit.Stats.Damage!.Range * 2f), marker.Transform.LocalScale);
            Assert.True(spell.IsCollapsed);
            return true;
        });
        // Goes back over the hand and out again within the same drag, so hiding and showing the
        // mark must both work more than once.
        battle.Move(field, overHand);
        HoldStill(battle, overHand, MarkingFader.FadeDuration);
        Assert.Equal((0f, false), battle.Read(() => (marker.Fader.Opacity, spell.IsCollapsed)));
        battle.Move(overHand, field);
        HoldStill(battle, field, MarkingFader.FadeDuration);
        battle.Release();

        // A refused card can be dragged again, so a card that cannot be dragged right after the
        // release was accepted.
        Assert.False(battle.Read(() => spell.IsDraggable), "the spell was refused");
        // The mark must keep its full level for the whole delay, not start to fade at the release.
        // The loop stops Slack early to leave room for frame rounding.
        for (var t = SteppedBattle.FrameSeconds; t < DamageDelay - Slack; t += SteppedBattle.FrameSeconds)
        {
            Assert.Equal(marker.Fader.FadeLevel, battle.Read(() => marker.Fader.Opacity), 0.001f);
            battle.Frame();
        }

        // Plays the fade and two Slacks more: one for the stretch the loop above left out, one for
        // rounding to whole frames.
        for (var t = 0.0; t < MarkingFader.FadeDuration + (2 * Slack); t += SteppedBattle.FrameSeconds)
        {
            battle.Frame();
        }

        Assert.Equal(0f, battle.Read(() => marker.Fader.Opacity));
    }

    // Keeps the pointer still for a while and a frame and a half more, a frame each pointer move.
    private static void HoldStill(SteppedBattle battle, Vector2 at, double seconds)
    {
        for (var t = 0.0; t < seconds + Slack; t += SteppedBattle.FrameSeconds)
        {
            battle.Move(at);
        }
    }

    private static RectTransform Rect(CardPresenter card) => (RectTransform)card.Transform;

    /// <summary>
    /// The kind of a card is that of the unit its Skin names; the card's Id leads to its energy
    /// cost instead.
    /// </summary>
    private static bool IsSpell(GameData gameData, CardPresenter card) => gameData.GetUnit(card.model.Skin!).SpawnArea == UnitSpawnArea.Spell;

    // The screen point of the centre of the player's zone for the card: on the battlefield, above the hand.
    private static Vector2 FieldPoint(SteppedBattle battle, LevelData level, Card card)
    {
        var zone = level.GetBase(battle.Service.Player!.Team).GetSpawnArea(battle.GameData.GetUnit(card.Skin!).SpawnArea)!;
        var screen = battle.Resolve<Vorlant.Battle.Client.CameraService>().Camera.WorldToScreenPoint(zone.Transform.Position);
        var point = new Vector2(screen.X, screen.Y);
        // Should the camera or the level put the zone under the hand, the test stops here with a
        // clear message instead of at a refused deploy later.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(battle.Resolve<DeckPresenter>().CardExpandArea!, point), "the zone lies under the hand");
        return point;
    }

    /// <summary>
    /// Returns slot indices, cheapest card first, which keeps the wait for energy short. Spells are
    /// left out, and the hand must hold at least two cards for the base or half-map area.
    /// </summary>
    private static (int, int) TwoDeployable(GameData gameData, Card[] hand)
    {
        var slots = Enumerable.Range(0, hand.Length)
            .Where(i => gameData.GetUnit(hand[i].Skin!).SpawnArea is UnitSpawnArea.Base or UnitSpawnArea.HalfMap)
            .OrderBy(i => gameData.GetCard(hand[i].Id!).Energy)
            .ToArray();
        return (slots[0], slots[1]);
    }

    /// <summary>
    /// Found by name among the battle scene's root objects. A hidden preview is returned as well,
    /// so callers check ActiveSelf themselves; null means that no live preview exists.
    /// </summary>
    private static GameObject? Preview(SteppedBattle battle) =>
        battle.Client.Host.Scenes.GetSceneByName(Vorlant.Scenes.ClientBattle)!.GetRootGameObjects()
            .FirstOrDefault(o => o.Name.Contains(" preview", StringComparison.Ordinal) && !o.IsDestroyed);

    /// <summary>
    /// Reads the network client's spawned objects, so a local preview is not counted. Objects
    /// without the component give null, which OfType drops.
    /// </summary>
    private static List<RegularUnitNetworkBehaviour> Units(SteppedBattle battle) =>
        [.. battle.NetworkClient.Spawned.Values.Select(o => o.GetComponent<RegularUnitNetworkBehaviour>()).OfType<RegularUnitNetworkBehaviour>()];
}
