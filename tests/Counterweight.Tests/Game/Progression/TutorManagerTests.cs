/*
 * Checks the life of a hint: TryShowTutor moves the given widgets onto the overlay, and closing
 * puts them back. CloseTutor leaves the hint unviewed, so it can show again, while
 * CloseTutorViewed also saves it as viewed and stops it from returning. HintScene adds a row of
 * cards and an overlay to a ProgressionScene and links the overlay to the first hint, which the
 * tests need before they show anything.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Counterweight.Tests.Game.Progression;

public class TutorManagerTests
{
    /// <summary>A menu row of four cards on the main canvas and the hint's overlay (dimming, then a hand) on a higher one.</summary>
    sealed class HintScene : IDisposable
    {
        public readonly ProgressionScene S = new();
        public readonly Transform Row;
        public readonly List<SceneObject> Cards = new();
        public readonly SceneObject Overlay;
        public readonly SceneObject Hand;

        public HintScene()
        {
            var rt = S.Runtime;
            var menu = new SceneObject(rt, "MenuCanvas").AddComponent<Canvas>();
            var row = Widget(menu.transform, "Row", new Vector2(0f, -400f), new Vector2(1000f, 300f));
            Row = row.transform;
            // Centres lie 250 apart at −375, −125, 125 and 375, symmetric about the row's middle.
            for (int i = 0; i < 4; i++) Cards.Add(Widget(Row, "Card" + i, new Vector2(-375f + 250f * i, 0f), new Vector2(220f, 280f)).sceneObject);

            var tutorial = new SceneObject(rt, "TutorialCanvas").AddComponent<Canvas>();
            tutorial.sortingOrder = 10;
            // The overlay is offset by (40, 30) and the row sits at y −400, so a card that merely
            // changed parent and kept its anchored position would visibly jump.
            Overlay = Widget(tutorial.transform, "MenuUpgradeHint", new Vector2(40f, 30f), new Vector2(1080f, 1920f)).sceneObject;
            Widget(Overlay.transform, "Dim", Vector2.Zero, new Vector2(1080f, 1920f));
            Hand = Widget(Overlay.transform, "Hand", new Vector2(0f, -200f), new Vector2(120f, 120f)).sceneObject;
            Overlay.SetActive(false);
            // Connects the loaded hint to this overlay; showing and closing switch this object on
            // and off.
            S.Tutors.tutors[0].tutorRef = Overlay;
            rt.Step(1f / 60f);
        }

        static RectTransform Widget(Transform parent, string name, Vector2 at, Vector2 size)
        {
            var r = new SceneObject(parent.sceneObject.runtime, name, parent).AddComponent<RectTransform>();
            r.anchoredPosition = at;
            r.sizeDelta = size;
            return r;
        }

        public RectF ScreenRect(SceneObject o) => o.GetComponent<RectTransform>()!.GetScreenRect();

        /// <summary>
        /// Compares to two decimals, since moving a widget between parents recomputes its position
        /// in floating point.
        /// </summary>
        public static void AssertSamePlace(RectF expected, RectF actual)
        {
            Assert.Equal(expected.x, actual.x, 2);
            Assert.Equal(expected.y, actual.y, 2);
            Assert.Equal(expected.width, actual.width, 2);
            Assert.Equal(expected.height, actual.height, 2);
        }

        public void Dispose() => S.Dispose();
    }

    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 2, 0 })] // given out of order, from one row
    [InlineData(new[] { 3 })]
    public void Lifted_widgets_keep_their_screen_place_and_return_to_their_exact_parent_and_index(int[] lift)
    {
        using var h = new HintScene();
        // Measured before the lift, as the reference for both the lifted and the returned state.
        var before = h.Cards.Select(h.ScreenRect).ToList();
        var given = lift.Select(i => h.Cards[i]).ToList();

        h.S.Tutors.TryShowTutor(TutorsType.menuUpgrade, given);

        Assert.True(h.S.Tutors.isTutoring);
        Assert.True(h.Overlay.activeSelf);
        foreach (var i in lift)
        {
            Assert.Same(h.Overlay.transform, h.Cards[i].transform.parent);
            HintScene.AssertSamePlace(before[i], h.ScreenRect(h.Cards[i]));
        }
        // The hand must be the last child, so that it is drawn over the cards that were just added
        // to the overlay.
        Assert.Equal(h.Overlay.transform.childCount - 1, h.Hand.transform.GetSiblingIndex());

        h.S.Tutors.CloseTutor();

        Assert.False(h.S.Tutors.isTutoring);
        Assert.False(h.Overlay.activeSelf);
        // Compares the whole row in order. After lifting cards 2 and 0 the row holds only 1 and 3,
        // so putting them back at the wrong moment or index would give an order other than 0, 1,
        // 2, 3.
        Assert.Equal(h.Cards.Select(c => c.transform), h.Row.children);
        for (int i = 0; i < h.Cards.Count; i++) HintScene.AssertSamePlace(before[i], h.ScreenRect(h.Cards[i]));
        // No record of a lifted widget may outlast the hint, or a later close could act on it
        // again.
        Assert.Empty(h.S.Tutors._tutorCopyObjectDict);
        // A plain close does not count as viewing.
        Assert.False(h.S.Tutors.GetTutorState(TutorsType.menuUpgrade));
    }

    [Fact]
    public void A_second_hint_is_refused_while_one_shows_and_a_closed_one_can_show_again()
    {
        using var h = new HintScene();
        h.S.Tutors.TryShowTutor(TutorsType.menuUpgrade, [h.Cards[1]]);
        h.S.Tutors.TryShowTutor(TutorsType.menuUpgrade, [h.Cards[2]]);
        // The refused call must not touch its widgets either, so card 2 is still in the row.
        Assert.Same(h.Row, h.Cards[2].transform.parent);

        h.S.Tutors.CloseTutor(TutorsType.menuUpgrade);
        h.S.Tutors.TryShowTutor(TutorsType.menuUpgrade, [h.Cards[2]]);
        Assert.Same(h.Overlay.transform, h.Cards[2].transform.parent);
    }

    [Fact]
    public void Closing_as_viewed_saves_the_hint_and_it_never_shows_again()
    {
        using var h = new HintScene();
        h.S.Tutors.TryShowTutor(TutorsType.menuUpgrade, [h.Cards[1]]);

        // Takes no type: it acts on the hint now showing, which is why the test below calls it
        // with none shown.
        h.S.Tutors.CloseTutorViewed();

        Assert.True(h.S.Tutors.GetTutorState(TutorsType.menuUpgrade));
        Assert.Same(h.Row, h.Cards[1].transform.parent);
        Assert.Equal(1, h.Cards[1].transform.GetSiblingIndex());
        var saved = SaveJson.Read<TutorsHolder>(h.S.Files.ReadAllText("tutors.json"));
        Assert.True(saved.tutorEntities.Single(t => t.type == TutorsType.menuUpgrade).isViewed);

        h.S.Tutors.TryShowTutor(TutorsType.menuUpgrade, [h.Cards[1]]);
        Assert.False(h.Overlay.activeSelf);
        Assert.Same(h.Row, h.Cards[1].transform.parent);
    }

    [Fact]
    public void Closing_as_viewed_before_any_hint_was_shown_records_nothing()
    {
        using var h = new HintScene();
        h.S.Tutors.CloseTutorViewed();
        Assert.False(h.S.Tutors.GetTutorState(TutorsType.menuUpgrade));
    }

    [Fact]
    public void A_type_without_a_saved_hint_only_logs()
    {
        using var h = new HintScene();
        // Removes only the saved record. The hint itself is still configured, so this shows that
        // the lookup needs the record too.
        h.S.Core.tutorsHolder.tutorEntities.Clear();

        h.S.Tutors.TryShowTutor(TutorsType.menuUpgrade, [h.Cards[1]]);

        Assert.True(h.S.Logs.ContainsExactly(LogLevel.Information, "No tutor with this type"));
        Assert.False(h.S.Tutors.isTutoring);
        Assert.False(h.Overlay.activeSelf);
        Assert.Same(h.Row, h.Cards[1].transform.parent);
        // A missing record reads as not viewed.
        Assert.False(h.S.Tutors.GetTutorState(TutorsType.menuUpgrade));
    }
}
