using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Tests.Scenes;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Longshot.Tests.Robustness;

/// <summary>
/// Look settings written into the store file by hand, then a level played with the mouse: the view turns the
/// right way at a speed the sensitivity slider can give, and never takes a number that is not finite.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LookSettingsRobustnessTests
{
    private const float MovePerFrame = 20f;
    private const int Frames = 5;

    [Theory]
    // Stored sensitivity, stored "Mouse X" bindings (null: none stored), the slider value the turn must match.
    // A non-finite stored float is a damaged row the store skips: the setting reads as never stored.
    [InlineData(float.NegativeInfinity, null, 0f)]
    [InlineData(float.PositiveInfinity, null, 0f)]
    [InlineData(-5f, null, 0f)]
    [InlineData(1e30f, null, 1f)]
    [InlineData(0.4f, "mouseaxis:X*1e38", 0.4f)]
    [InlineData(0.4f, "mouseaxis:X*-3e38;padaxis:RightX", 0.4f)]
    [InlineData(0.4f, "", 0.4f)]
    public void A_hostile_stored_look_setting_turns_the_view_as_a_slider_value_would(float stored, string? mouseX, float sliderEquivalent)
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-look-" + Guid.NewGuid().ToString("N"));
        try
        {
            WriteRows(folder, stored, mouseX);
            using var game = new GameDriver(dataFolder: folder);
            game.StartLevel(ProgressKeys.ClassicMode, 0);
            game.Host.Seconds(1f);
            SmoothMouseLook look = FPSPlayer.instance!.mouseLook!;
            float before = look.rotationX;
            for (int i = 0; i < Frames; i++)
            {
                Input.Simulated.MoveMouse(MovePerFrame, 0f);
                game.Host.Frame();
            }
            game.Host.Frames(30);

            // The default binding turns 0.1 degree per pixel and unit of look speed.
            float expected = MovePerFrame * Frames * 0.1f * SmoothMouseLook.SensitivityFor(sliderEquivalent) * look.zoomSensitivityFactor;
            Assert.Equal(expected, Mathx.DeltaAngle(before, look.rotationX), 1);
            Quaternion view = look.Transform.Rotation;
            Assert.True(float.IsFinite(view.X) && float.IsFinite(view.Y) && float.IsFinite(view.Z) && float.IsFinite(view.W), "the view took " + view);
            Assert.True(float.IsFinite(look.rotationY));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    // Rows as a hand-edited or damaged file holds them, past whatever the store's own writes would allow.
    private static void WriteRows(string folder, float sensitivity, string? mouseX)
    {
        Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "prefs.db"), Pooling = false };
        using var db = new SqliteConnection(builder.ToString());
        db.Open();
        using SqliteCommand create = db.CreateCommand();
        create.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;";
        create.ExecuteNonQuery();
        Insert(db, "MouseSensitivity", PreferenceKind.Float, (double)sensitivity);
        if (mouseX != null) Insert(db, "touch.binding.Mouse X", PreferenceKind.String, mouseX);
    }

    private static void Insert(SqliteConnection db, string key, PreferenceKind kind, object value)
    {
        using SqliteCommand insert = db.CreateCommand();
        insert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v);";
        insert.Parameters.AddWithValue("$k", key);
        insert.Parameters.AddWithValue("$t", (int)kind);
        insert.Parameters.AddWithValue("$v", value);
        insert.ExecuteNonQuery();
    }
}
