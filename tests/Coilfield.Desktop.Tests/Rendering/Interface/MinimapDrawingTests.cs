/*
 * Draws a minimap in a real window and reads pixels to check the player marker's direction and the
 * rim's colour. Each case places the head and the camera at the same spot, turns the head, takes a
 * picture and finds the marker through the map's own layout and `ToMap`. The colours are chosen so
 * that white can come only from the marker.
 */
using System.Numerics;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Desktop.Window;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Scenes;
using Coilfield.Tests.Platform;
using static Coilfield.Desktop.Tests.Support.WindowShots;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Rendering.Interface;

/// <summary>The match's map as the window draws it. Skipped where no display opens.</summary>
[Collection(RaylibCollection.Name)]
public class MinimapDrawingTests
{
    [SkippableTheory]
    [InlineData(1f, 0f, 0f)]       // heading east, in the middle of the arena
    [InlineData(0f, 1f, 0f)]       // north
    [InlineData(-1f, 0f, 990f)]    // west, at the rim's east edge: the rim shows near
    public void The_marker_points_the_players_way_and_the_rim_brightens_near_it(float x, float z, float east)
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);

        var engine = Engines.Make();
        var eye = new GameObject("camera");
        // The camera stands straight above the head, so both move east together.
        eye.Transform.Position = new Vector3(east, 100f, 0f);
        var camera = eye.AddComponent(new Camera { OrthographicSize = 100f, Background = Rgba.Black });
        engine.Add(eye);
        var head = engine.Add(new GameObject("Head"));
        head.Transform.Position = new Vector3(east, 0f, 0f);
        head.Transform.Rotation = Rotations.LookRotation(new Vector3(x, 0f, z), Vector3.UnitY);
        var map = new MinimapView
        {
            Anchor = new Vector2(0.5f, 0.5f),
            Size = new Vector2(400f),
            ArenaRadius = 1000f,
            Player = head,
            Camera = camera,
            RimColor = new Rgba(0f, 0f, 1f),
            RimNearColor = new Rgba(0f, 1f, 0f),
            Backdrop = Rgba.Black,
            ViewColor = Rgba.Clear,
        };
        engine.Add(new GameObject("Map")).AddComponent(map);

        using var window = new GameWindow(engine, engine.Log, GameBoot.Headless());
        window.ReadInput = () => new RawInput();
        window.Open(showFps: false);
        var shot = Take(window, engine, frames: 2);
        try
        {
            int w = shot.Width, h = shot.Height;
            var r = CanvasLayout.Place(map, w, h);
            var at = map.ToMap(r, east, 0f);
            // The samples scale with the drawn map: at 400 pixels wide this is 22, so they lie
            // 13.2 pixels before and behind the marker's position.
            float size = r.Width * 0.5f * 0.11f;
            // North is +z in the world but picture rows count downward, so z is negated: (0, 1)
            // becomes (0, -1), up the screen.
            var way = new Vector2(x, -z);
            bool White(Vector2 p)
            {
                var c = GetImageColor(shot, (int)p.X, (int)p.Y);
                return c.R > 200 && c.G > 200 && c.B > 200;
            }
            Assert.True(White(at + way * (size * 0.6f)), "no tip the player's way");
            Assert.False(White(at - way * (size * 0.6f)), "the marker's back is filled: it points both ways");
            // The rim at the map's top, in the far or the near colour.
            var rim = GetImageColor(shot, (int)r.Centre.X, (int)(r.Y + 2f));
            // At 990 of a radius of 1000 the player is 10 units from the rim; in the other cases
            // it is 1000 away. The sample is at the map's top although the player is at the east,
            // so the near colour must show there as well.
            bool near = east > 0f;
            Assert.True(near ? rim.G > 200 && rim.B < 60 : rim.B > 200 && rim.G < 60, $"rim ({rim.R}, {rim.G}, {rim.B})");
        }
        finally
        {
            UnloadImage(shot);
        }
    }
}
