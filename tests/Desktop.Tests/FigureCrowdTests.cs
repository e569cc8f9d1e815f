using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>
/// A crowd is placed by several threads and handed to GL in pieces, across more than one of the
/// figure batch's meshes; a few figures are placed by the drawing thread alone. Either way every
/// figure shows where it stands, in its own clothes under the place's light, near or far.
/// </summary>
[Collection(WindowCollection.Name)]
public class FigureCrowdTests(WindowFixture window)
{
    [DisplayTheory]
    [InlineData(4)]
    [InlineData(96)]
    public void EveryFigureOfTheCrowd_ShowsInItsOwnClothes(int count)
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window, width: 1280, height: 720);
            var look = scene.Engine.GetService<Renderables>().Environment;
            var towardLight = -Vector3.Normalize(look.LightDirection);
            var light = look.AmbientColor + look.LightColor * MathF.Max(Vector3.Dot(-Vector3.UnitZ, towardLight), 0f);
            var palette = new[] { new Vector4(0.8f, 0.2f, 0.2f, 1f), new Vector4(0.2f, 0.75f, 0.25f, 1f), new Vector4(0.25f, 0.3f, 0.85f, 1f) };
            // One metre one metre away spans this many pixels of the 720-pixel-high view.
            var pixelsAcross = 720f / (2f * MathF.Tan(scene.Camera.FieldOfView * MathF.PI / 360f));
            var figures = new List<FigureRenderer>();
            for (var i = 0; i < count; i++)
            {
                // Twelve to a row, eight rows down the view, each figure in its own cell of it; every
                // other row is far enough for its figures to be drawn small, without feet.
                var (column, row) = (i % 12, i / 12);
                var distance = row % 2 == 0 ? 11f : 16f;
                var screen = new Vector2((column + 0.5f) * 1280f / 12f - 640f, 360f - (row + 0.5f) * 90f);
                var obj = scene.Scene.CreateObject($"Figure {i}");
                obj.Transform.Position = new Vector3(screen.X / pixelsAcross * distance, screen.Y / pixelsAcross * distance - 0.9f, distance);
                obj.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
                var color = palette[i % palette.Length];
                figures.Add(obj.AddComponent<FigureRenderer>(f => { f.Pose = "surrender"; f.HasWeapon = false; f.Color = color; }));
            }

            var frame = scene.Frames(3);

            foreach (var figure in figures)
            {
                var torso = figure.Transform.Position + new Vector3(0f, 1.2f, 0f);
                var at = scene.Camera.WorldToScreenPoint(torso);
                var seen = frame.AverageOver((int)at.X - 1, (int)at.Y - 1, 3, 3);
                var expected = Vector3.Min(new Vector3(figure.Color.X, figure.Color.Y, figure.Color.Z) * light, Vector3.One);
                Assert.True(Vector3.Distance(new Vector3(seen.X, seen.Y, seen.Z), expected) < 0.06f,
                    $"{figure.Object.Name}, {figure.Transform.Position.Z} m away, shows {seen} at its chest; its clothes in this light are {expected}");
            }
        });
    }

    [DisplayTheory]
    [InlineData(20f)]
    [InlineData(90f)]
    [InlineData(150f)]
    public void AFiguresClothes_FadeIntoTheFog_AsABoxBesideItDoes(float distance)
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window, width: 1280, height: 720);
            // Zoomed in, so that even far off the figure's chest and the box cover many pixels.
            scene.Camera.FieldOfView = 60f * 10f / distance;
            var clothes = new Vector4(0.7f, 0.35f, 0.2f, 1f);
            var obj = scene.Scene.CreateObject("Figure");
            obj.Transform.Position = new Vector3(-0.3f, -1.2f, distance);
            obj.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            obj.AddComponent<FigureRenderer>(f => { f.Pose = "surrender"; f.HasWeapon = false; f.Color = clothes; });
            var box = scene.Shape(ShapeKind.Box, new Vector3(0.5f, 0f, distance), clothes, 0.4f);

            var frame = scene.Frames(3);

            var chestAt = scene.Camera.WorldToScreenPoint(obj.Transform.Position + new Vector3(0f, 1.2f, 0f));
            var boxAt = scene.Camera.WorldToScreenPoint(box.Transform.Position);
            var chest = frame.AverageOver((int)chestAt.X - 2, (int)chestAt.Y - 2, 4, 4);
            var side = frame.AverageOver((int)boxAt.X - 2, (int)boxAt.Y - 2, 4, 4);
            Assert.True(Vector4.Distance(chest, side) < 0.03f, $"{distance} m away the figure's chest shows {chest}, the box beside it {side}");
        });
    }
}
