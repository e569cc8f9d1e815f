using System.Collections;
using System.Reflection;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Weapons;
using Squadline.Platform.Hosting;

namespace Squadline.Game.Tests.Content;

/// <summary>
/// Every component the game defines is placed somewhere a player meets it: in the start scene, a
/// level of the table, the "UI" scene beside them, or the firing range, on a scene object or on a
/// template that one of their components holds (a magazine's round, a spawner's attacker). The
/// diagnostic watchers (added by their command-line option) and the autoplayer's own parts are
/// left out: no scene holds them.
/// </summary>
public class ComponentCoverageTests
{
    private static readonly string[] AddedByOptions = ["Squadline.Game.Util.Diagnostics", "Squadline.Game.Autoplay"];

    /// <summary>The firing modes and kinds of shot that a scene sets on a gun, a shooter or a binding that switches one.</summary>
    private static readonly Type[] Modes = [typeof(Gun.GunType), typeof(AutoShootSystem.BulletType)];

    /// <summary>Ways a component is set up that a scene must use somewhere, beyond the component being there.</summary>
    private static readonly (string Name, Func<Component, bool> Uses)[] Uses =
    [
        ("the opening camera's glide", c => c is CameraManagers { level1: true, cameraStagePoints.Count: > 0 }),
        ("the camera's orbit", c => c is CameraManagers { level3: true, targetpoint: not null }),
        ("a camera that follows", c => c is CameraFollow { player: not null }),
    ];

    [Fact]
    public void EveryGameComponent_IsPlacedInSomeSceneOfTheBuild()
    {
        var present = Placed().Select(c => c.GetType()).ToHashSet();
        var missing = GameComponentTypes().Where(t => !present.Contains(t)).Select(t => t.FullName).Order().ToList();
        Assert.True(missing.Count == 0,
            $"No scene of the build holds these {missing.Count} components; place each where a player meets it:\n  {string.Join("\n  ", missing)}");
    }

    [Fact]
    public void EveryFiringModeAndCameraMove_IsSetInSomeSceneOfTheBuild()
    {
        var placed = Placed();
        var set = placed.SelectMany(c => SettingValues(c, new HashSet<object>(ReferenceEqualityComparer.Instance))).Where(v => v is Enum).ToHashSet();
        var missing = Modes.SelectMany(t => Enum.GetValues(t).Cast<object>()).Where(v => !set.Contains(v)).Select(v => $"{v.GetType().DeclaringType?.Name}.{v.GetType().Name}.{v}")
            .Concat(Uses.Where(u => !placed.Any(u.Uses)).Select(u => u.Name))
            .ToList();
        Assert.True(missing.Count == 0,
            $"No scene of the build sets these {missing.Count} firing modes or camera moves; set each where a player meets it:\n  {string.Join("\n  ", missing)}");
    }

    /// <summary>A gun's round is in no scene's hierarchy, only on the template the gun clones: the walk reaches it, and what sits under it.</summary>
    [Fact]
    public void Walk_ReachesTemplatesHeldByComponents()
    {
        var fixture = new SceneFixture();
        var round = new SceneObject("Round");
        round.AddComponent<Bullet>();
        var blast = new SceneObject("Blast");
        blast.Transform.SetParent(round.Transform, keepWorldPose: false);
        blast.AddComponent<Damager>();
        fixture.With<Gun>("Gun", g => g.bullet = round);
        var types = ComponentsIn(fixture.Engine).Select(c => c.GetType()).ToList();
        Assert.Contains(typeof(Bullet), types);
        Assert.Contains(typeof(Damager), types);
    }

    /// <summary>Every component of every scene the build opens, on its objects and on the templates they hold.</summary>
    private static List<Component> Placed() => [.. SceneOpeners().SelectMany(open => ComponentsIn(open()))];

    /// <summary>Each opener starts a fresh headless engine on one scene of the build and lets it load what it loads beside it.</summary>
    private static IEnumerable<Func<Engine>> SceneOpeners()
    {
        for (var index = 0; index <= LevelTable.Game.HighestLevel; index++)
        {
            var buildIndex = index;
            yield return () => Open(scenes => scenes.LoadImmediately(buildIndex));
        }
        yield return () => Open(scenes => scenes.LoadAdditive(RangeScene.Name));
    }

    private static Engine Open(Action<SceneManager> load)
    {
        var host = new HeadlessHost();
        GameBuild.Register(host.Engine.Scenes);
        load(host.Engine.Scenes);
        host.StepFrames(3); // the "UI" scene comes in on a later frame
        Assert.Contains(host.Engine.Scenes.Loaded, s => s.Name == UiScene.Name);
        return host.Engine;
    }

    private static IEnumerable<Type> GameComponentTypes() =>
        typeof(GameManager).Assembly.GetTypes().Where(t =>
            t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters &&
            !AddedByOptions.Any(space => t.Namespace?.StartsWith(space, StringComparison.Ordinal) == true));

    /// <summary>The components on every object of the loaded scenes, inactive ones included, and on the templates their settings refer to.</summary>
    private static List<Component> ComponentsIn(Engine engine)
    {
        var found = new List<Component>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<SceneObject>();
        foreach (var scene in engine.Scenes.Loaded)
        {
            foreach (var root in scene.Roots) pending.Push(root);
        }
        while (pending.TryPop(out var obj))
        {
            if (!seen.Add(obj)) continue;
            foreach (var child in obj.Transform.Children) pending.Push(child.Object);
            foreach (var component in obj.Components)
            {
                found.Add(component);
                foreach (var referenced in SettingValues(component, seen).OfType<SceneObject>()) pending.Push(referenced);
            }
        }
        return found;
    }

    /// <summary>
    /// The values of a component's settings, and of plain setting records inside them, with arrays
    /// and lists opened; a component or transform is given as its scene object.
    /// </summary>
    private static IEnumerable<object> SettingValues(object holder, HashSet<object> seen)
    {
        foreach (var field in SettingFields(holder.GetType()))
        {
            foreach (var value in Opened(field.GetValue(holder), seen)) yield return value;
        }
    }

    private static IEnumerable<object> Opened(object? value, HashSet<object> seen)
    {
        switch (value)
        {
            case null: yield break;
            case string: yield return value; yield break;
            case SceneObject o: yield return o; yield break;
            case Component c: yield return c.Object; yield break;
            case Transform t: yield return t.Object; yield break;
            case IEnumerable items:
                foreach (var item in items)
                {
                    foreach (var inner in Opened(item, seen)) yield return inner;
                }
                yield break;
        }
        yield return value;
        var type = value.GetType();
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), inherit: false) || !seen.Add(value)) yield break;
        foreach (var inner in SettingValues(value, seen)) yield return inner;
    }

    private static IEnumerable<FieldInfo> SettingFields(Type type)
    {
        for (var current = type; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsPublic || field.IsDefined(typeof(SettingAttribute)) || !typeof(Component).IsAssignableFrom(type)) yield return field;
            }
        }
    }
}
