namespace Squadline.Game.Flow;

/// <summary>Reports each level's start and result to the publisher, through a manager it finds or clones.</summary>
public sealed class ORVO_Manager : Component
{
    public SceneObject? Qxmanager;
    private PublisherManager? qXManager;

    protected override void OnFirstFrame()
    {
        qXManager = Engine.FindFirst<PublisherManager>();
        if (qXManager == null && Qxmanager != null) qXManager = Engine.Clone(Qxmanager).GetComponent<PublisherManager>();
        var level = Engine.Scenes.ActiveBuildIndex;
        // A scene that is no level of the build (the firing range) is practice: nothing is reported.
        if (level < 0) qXManager = null;
        if (qXManager != null) qXManager.GameStarted(level);
        PrintProgression("Start Levele", level);
    }

    public void OnlevelCompleted()
    {
        PrintProgression("Completed Levele", Engine.Scenes.ActiveBuildIndex);
        if (qXManager != null) qXManager.GameFinished(true, 0f);
    }

    public void OnLevelFailed()
    {
        PrintProgression("Failed Levele", Engine.Scenes.ActiveBuildIndex);
        if (qXManager != null) qXManager.GameFinished(false, 0f);
    }

    /// <summary>Diagnostics hook; prints nothing in the shipped game.</summary>
    private static void PrintProgression(string message, int levelNo) => Util.Show.Log(message + levelNo);
}
