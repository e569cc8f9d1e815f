using Squadline.Game.Flow;

namespace Squadline.Game.Tests.Flow;

public class StarsTests
{
    private static readonly LevelFacts Rifle = new(1, "Yard", LevelKind.ChunkedStealth, ParSeconds: 60f);
    private static readonly LevelFacts Base = new(3, "Post", LevelKind.Survival, ParSeconds: 60f);
    private static readonly LevelFacts NoPar = new(2, "Cones", LevelKind.Stage, ParSeconds: 0f);

    public static TheoryData<LevelFacts, float, float, float, int> Cases => new()
    {
        // level, seconds, accuracy, share of what it guards left → stars
        { Rifle, 90f, 0.69f, 1f, 1 },
        { Rifle, 90f, 0.70f, 0f, 2 },   // the rifle's levels: accuracy, whatever the squad's health
        { Rifle, 59f, 0.70f, 0f, 3 },
        { Rifle, 60f, 0.95f, 1f, 2 },   // par itself is not under par
        { Rifle, 30f, 0.50f, 1f, 1 },   // fast but wild: no second star, so no third
        { Base, 30f, 1.00f, 0.49f, 1 },  // elsewhere: what the level guards
        { Base, 90f, 0.10f, 0.50f, 2 },
        { Base, 59f, 0.10f, 0.80f, 3 },
        { NoPar, 1f, 1.00f, 1f, 2 },    // no par: no third star
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void StarsOfAWin(LevelFacts level, float seconds, float accuracy, float share, int stars) =>
        Assert.Equal(stars, Stars.For(level, seconds, accuracy, share));
}
