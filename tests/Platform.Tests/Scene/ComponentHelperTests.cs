/*
 * Checks the helpers that components use to join other components, report missing references, get
 * or add a neighbour, and search the scene by type. Each test builds its own SceneFixture, fills
 * it with small private components and reads back what they recorded or what the fixture's log
 * holds. Subscriber makes its joins on activation and journals them, while Checker exposes the
 * helpers as public methods for a test to call. Tests that destroy something step one frame before
 * they look at the result.
 */
using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Scene;

public class ComponentHelperTests
{
    /// <summary>A source of two handler lists.</summary>
    private sealed class Source : Component
    {
        public Action<string>? first;
        public Action<string>? second;
    }

    /// <summary>Joins both lists of a source while active, noting each join in a journal.</summary>
    private sealed class Subscriber : Component
    {
        public Source? source;
        public List<string> journal = [];
        public List<string> heard = [];

        protected internal override void OnActivate()
        {
            // The second delegate has to undo exactly what the first did. Naming Heard twice makes
            // two delegates, but they are equal by target and method, so -= removes what += added.
            WhileActive(source, s => { s.first += Heard; journal.Add("join first"); }, s => { s.first -= Heard; journal.Add("leave first"); });
            WhileActive(source, s => { s.second += Heard; journal.Add("join second"); }, s => { s.second -= Heard; journal.Add("leave second"); });
        }

        protected internal override void OnDeactivate() => journal.Add("deactivate");

        /// <summary>
        /// Reachable from outside OnActivate, so a test can ask for a join while the component is
        /// disabled.
        /// </summary>
        public void JoinLater() => WhileActive(source, s => s.first += Heard, s => s.first -= Heard);

        private void Heard(string message) => heard.Add(message);
    }

    private sealed class Checker : Component
    {
        public Source? source;

        /// <summary>
        /// Only the reference is passed, yet the expected message quotes 'source', so renaming the
        /// field changes the text under test.
        /// </summary>
        public bool Check() => Required(source);

        public Source? Beside() => RequiredBeside<Source>();
    }

    [Fact]
    public void WhileActive_JoinsOnActivation_LeavesInTheSameOrderBeforeDeactivation_EachTime()
    {
        var game = new SceneFixture();
        var source = game.With<Source>("source");
        // The callback sets the source before activation; were it set afterwards, OnActivate would
        // find null and the journal would stay empty.
        var subscriber = game.With<Subscriber>("subscriber", s => s.source = source);
        Assert.Equal(["join first", "join second"], subscriber.journal);

        // Activation ends in two ways here, first by disabling the component and then by
        // deactivating its object. Each must give one round of leaves and one round of joins.
        subscriber.Enabled = false;
        // With the only handler gone the delegate field is null, so this reaches nobody and "while
        // disabled" must not turn up in heard.
        source.first?.Invoke("while disabled");
        subscriber.Enabled = true;
        subscriber.Object.SetActive(false);
        subscriber.Object.SetActive(true);
        source.first?.Invoke("a");
        source.second?.Invoke("b");

        Assert.Equal(["a", "b"], subscriber.heard); // joined once per activation, never twice
        Assert.Equal(
            ["join first", "join second", "leave first", "leave second", "deactivate", "join first", "join second",
             "leave first", "leave second", "deactivate", "join first", "join second"],
            subscriber.journal);
    }

    [Fact]
    public void WhileActive_GivesBack_WhenDestroyed_SkipsAMissingSource_AndRefusesAnInactiveComponent()
    {
        var game = new SceneFixture();
        var source = game.With<Source>("source");
        var subscriber = game.With<Subscriber>("subscriber", s => s.source = source);
        var lonely = game.With<Subscriber>("lonely");
        // With a null source both joins are skipped without an exception, and nothing is
        // journalled.
        Assert.Empty(lonely.journal);
        lonely.Enabled = false;
        Assert.Throws<InvalidOperationException>(lonely.JoinLater); // nothing would ever give it back

        subscriber.Object.Destroy();
        game.StepFrames(1);
        // Removing the last handler leaves a delegate field null, so null here proves that
        // destruction ran the leave action.
        Assert.Null(source.first);
        Assert.Null(source.second);
        Assert.Equal(["join first", "join second", "leave first", "leave second", "deactivate"], subscriber.journal);
    }

    [Fact]
    public void SceneErrors_NameTheComponentItsObjectAndWhatIsMissing()
    {
        var game = new SceneFixture();
        var checker = game.With<Checker>("Gate");
        Assert.False(checker.Check());
        Assert.Null(checker.Beside());
        checker.SceneError("hinge", "it cannot swing");

        var source = checker.Object.AddComponent<Source>();
        checker.source = source;
        Assert.True(checker.Check());
        Assert.Same(source, checker.Beside());
        // The field still refers to the component after this, so the check below can fail only if
        // Required looks at whether it was destroyed.
        source.DestroySelf();
        game.StepFrames(1);
        Assert.False(checker.Check()); // a destroyed reference is a missing one

        // The order follows the calls above: a failed Check, a failed Beside, the direct
        // SceneError, then the Check after destruction. The two successful calls between them log
        // nothing.
        Assert.Equal(
            ["Checker on 'Gate' has no 'source' set.", "Checker on 'Gate' has no Source beside it.",
             "Checker on 'Gate' has no hinge; it cannot swing.", "Checker on 'Gate' has no 'source' set."],
            game.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void GetOrAddComponent_AddsOnlyWhenMissing()
    {
        var game = new SceneFixture();
        var checker = game.With<Checker>();
        var added = checker.GetOrAddComponent<Source>();
        Assert.Same(added, checker.GetOrAddComponent<Source>());
        Assert.Same(added, checker.Object.GetOrAddComponent<Source>());
        Assert.Single(checker.Object.GetComponents<Source>());
    }

    [Fact]
    public void FindFirst_CountsDisabledComponents_OnlyWhenAsked_NeverOnInactiveObjects()
    {
        // Creation order matters: hidden comes first and disabled before enabled, so a search that
        // wrongly counted either would return it in place of the expected one.
        var game = new SceneFixture();
        var hidden = game.With<Source>("hidden");
        hidden.Object.SetActive(false);
        var disabled = game.With<Source>("disabled");
        disabled.Enabled = false;
        var enabled = game.With<Source>("enabled");
        var finder = game.With<Checker>();

        Assert.Same(enabled, finder.FindFirst<Source>());
        Assert.Same(disabled, finder.FindFirst<Source>(includeDisabled: true));
    }

    [Fact]
    public void FindAll_IntoAList_EmptiesIt_AndFindsWhatTheNewListWould()
    {
        var game = new SceneFixture();
        var parent = game.With<Source>("parent");
        var child = game.With<Source>("child", parent: parent.Object);
        game.With<Source>("hidden").Object.SetActive(false);
        var hiddenParent = game.Object("hidden parent");
        game.With<Source>("under hidden", parent: hiddenParent);
        // The child's own object is left active here, so it is only the inactive parent that keeps
        // it out of the results.
        hiddenParent.SetActive(false);
        var disabled = game.With<Source>("disabled");
        disabled.Enabled = false;
        var last = game.With<Source>("last");
        // Starts with a component that the search itself leaves out, so its absence afterwards
        // shows that the old contents were cleared.
        var found = new List<Source> { disabled };

        game.Engine.FindAll(found);
        Assert.Equal([parent, child, last], found);
        Assert.Equal(found, game.Engine.FindAll<Source>());
        // Looked up again into the same list, long enough by now: nothing is allocated.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Engine.FindAll(found);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A second search that appended instead of emptying would leave 6 entries.
        Assert.Equal(3, found.Count);
    }
}
