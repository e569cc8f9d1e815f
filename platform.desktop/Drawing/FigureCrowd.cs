using System.Numerics;
using System.Runtime.InteropServices;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Places and draws the figures in view. Placing a figure's parts costs the CPU a good share of what
/// software GL then spends on them, and GL takes its work from one thread only; so a crowd is cut
/// into runs of a few figures that helpers place, each run staging its own shapes, from before the
/// drawing thread sends the rest of the scene; it then appends the runs in order and hands the
/// figures' boxes to GL a piece at a time. The frame comes out as if every figure had been added
/// one after another, whichever thread placed it. A handful of figures is not worth waking the
/// helpers for and is placed by the drawing thread.
/// </summary>
internal sealed class FigureCrowd : IDisposable
{
    // Below this many figures in view, the drawing thread places them all.
    private const int FiguresForHelpers = 16;
    // Few enough that GL gets its first piece soon, enough that taking a run costs little.
    private const int FiguresPerRun = 6;
    // The boxes go to GL whenever this many corners are waiting: a few runs' worth.
    private const int CornersPerPiece = 1500;

    private readonly LaneWorkers _workers = new(Math.Clamp(Environment.ProcessorCount / 4, 1, 3));
    private readonly FigureDrawer[] _drawers;
    private readonly List<Run> _runs = [];
    private readonly List<FigureSnapshot> _figures = [];
    private readonly Action<int> _placeRuns;
    private int _runCount;
    private int _lastRunTaken;
    private Targets _targets;

    private sealed class Run
    {
        public readonly ShapeStaging Boxes = new();
        public readonly ShapeStaging Corners = new();
        public readonly ShapeStaging Round = new();
        public readonly ShapeStaging Glow = new();
        public readonly ShapeStaging Casters = new();
        public volatile bool Placed;
    }

    private readonly record struct Targets(ShapeBatch Boxes, ShapeBatch Corners, ShapeBatch Round, ShapeBatch Glow,
        ShapeMeshes Shapes, Vector3 Eye, float PixelsAcross, ShapeBatch? Casters);

    public FigureCrowd()
    {
        _drawers = new FigureDrawer[_workers.Helpers + 1];
        for (var i = 0; i < _drawers.Length; i++) _drawers[i] = new FigureDrawer();
        _placeRuns = PlaceRuns;
    }

    /// <summary>How finely the crowd's figures are drawn (see <see cref="FigureDrawer"/>).</summary>
    public RenderQuality Quality
    {
        get => _drawers[0].Quality;
        set
        {
            foreach (var drawer in _drawers) drawer.Quality = value;
        }
    }

    /// <summary>Empties the crowd for a new frame.</summary>
    public void Clear() => _figures.Clear();

    /// <summary>Takes <paramref name="figure"/> into this frame's crowd as it stands now, and returns it as taken.</summary>
    public FigureSnapshot Add(FigureRenderer figure)
    {
        var snapshot = FigureDrawer.Prepare(figure);
        _figures.Add(snapshot);
        return snapshot;
    }

    /// <summary>
    /// Sets the helpers placing this frame's crowd for the batches given (see
    /// <see cref="FigureDrawer.Draw"/> for which gets what), and for <paramref name="casters"/>
    /// when the figures cast the sun's shadow, while the drawing thread goes on with the rest of
    /// the scene; <see cref="Draw"/> or <see cref="Gather"/> then takes the runs in. A crowd too
    /// small for the helpers is left for them to place.
    /// </summary>
    public void Start(ShapeBatch boxes, ShapeBatch corners, ShapeBatch round, ShapeBatch glow,
        ShapeMeshes shapes, Vector3 eye, float pixelsAcross, ShapeBatch? casters = null)
    {
        _targets = new Targets(boxes, corners, round, glow, shapes, eye, pixelsAcross, casters);
        _runCount = 0;
        if (_figures.Count < FiguresForHelpers) return;
        _runCount = (_figures.Count + FiguresPerRun - 1) / FiguresPerRun;
        while (_runs.Count < _runCount) _runs.Add(new Run());
        for (var i = 0; i < _runCount; i++) _runs[i].Placed = false;
        _lastRunTaken = -1;
        _workers.Start(_runCount, _placeRuns);
    }

    /// <summary>
    /// Adds the crowd's figures to the batches given to <see cref="Start"/>, in the order they were
    /// taken in, and draws their boxes, flushing that batch; the heads, shadows and muzzle flashes
    /// are drawn with the other batches.
    /// </summary>
    public void Draw(Painter painter) => TakeRuns(painter);

    /// <summary>
    /// Adds the crowd's figures to the batches and casters given to <see cref="Start"/>, in the order
    /// they were taken in, and draws nothing: the casters must be in the shadow map before any
    /// figure is drawn.
    /// </summary>
    public void Gather() => TakeRuns(null);

    // With a painter the boxes are drawn a piece at a time as the runs come in, and their batch flushed.
    private void TakeRuns(Painter? painter)
    {
        var t = _targets;
        if (_runCount == 0)
        {
            foreach (var figure in CollectionsMarshal.AsSpan(_figures)) _drawers[0].Draw(figure, t.Boxes, t.Corners, t.Round, t.Glow, t.Shapes, t.Eye, t.PixelsAcross, t.Casters);
            if (painter is not null) t.Boxes.Flush(painter);
            return;
        }
        try
        {
            var waiting = 0;
            var allTaken = false;
            for (var i = 0; i < _runCount; i++)
            {
                var run = _runs[i];
                // Rather than wait idle for the next run, this thread places one not yet taken.
                while (!run.Placed)
                {
                    if (!allTaken) allTaken = !TryPlaceRun(0);
                    else Thread.SpinWait(20);
                }
                t.Boxes.Append(run.Boxes);
                t.Corners.Append(run.Corners);
                t.Round.Append(run.Round);
                t.Glow.Append(run.Glow);
                t.Casters?.Append(run.Casters);
                if (painter is null) continue;
                waiting += run.Boxes.TotalCorners;
                if (waiting < CornersPerPiece) continue;
                t.Boxes.DrawGathered(painter);
                waiting = 0;
            }
            if (painter is not null) t.Boxes.Flush(painter);
        }
        finally
        {
            Finish();
        }
    }

    /// <summary>Waits for the helpers, if they are still placing: for a frame cut short between <see cref="Start"/> and <see cref="Draw"/>.</summary>
    public void Finish()
    {
        _runCount = 0;
        _workers.Wait();
    }

    private void PlaceRuns(int lane)
    {
        while (TryPlaceRun(lane)) { }
    }

    /// <summary>Takes the next run no thread has taken and places its figures; false when none is left.</summary>
    private bool TryPlaceRun(int lane)
    {
        var index = Interlocked.Increment(ref _lastRunTaken);
        if (index >= _runCount) return false;
        var run = _runs[index];
        var t = _targets;
        run.Boxes.Begin(t.Boxes);
        run.Corners.Begin(t.Corners);
        run.Round.Begin(t.Round);
        run.Glow.Begin(t.Glow);
        if (t.Casters is not null) run.Casters.Begin(t.Casters);
        var casters = t.Casters is null ? null : run.Casters;
        var drawer = _drawers[lane];
        var figures = CollectionsMarshal.AsSpan(_figures);
        var end = Math.Min(figures.Length, (index + 1) * FiguresPerRun);
        try
        {
            for (var i = index * FiguresPerRun; i < end; i++)
            {
                drawer.Draw(figures[i], run.Boxes, run.Corners, run.Round, run.Glow, t.Shapes, t.Eye, t.PixelsAcross, casters);
            }
        }
        finally
        {
            // Even a run that failed is done with: the drawing thread must not wait on it for ever.
            run.Placed = true;
        }
        return true;
    }

    public void Dispose() => _workers.Dispose();
}
