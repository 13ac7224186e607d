/*
 * Starts the game twice with different values of XDG_PICTURES_DIR and checks which folders
 * ScreenShotPath offers. The variable is set before each start, and the first host is disposed
 * before the second begins, because the paths are read from static members.
 */
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Services;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Services;

public sealed class ScreenShotPathTests
{
    [Fact]
    public void Screenshots_go_to_the_pictures_folder_or_else_to_the_data_folder()
    {
        var pictures = Path.Combine(Path.GetTempPath(), "dinopals-pictures-" + Guid.NewGuid().ToString("N"));
        var before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        try
        {
            Directory.CreateDirectory(pictures);
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
            using (var game = GameHost.Start(scene: SceneNames.SmallGames))
            {
                game.Step();
                // Order matters: the pictures folder comes first and the data folder stands behind
                // it as the fallback.
                Assert.Equal([Path.Combine(pictures, "DinoPals"), game.DataDir], ScreenShotPath.persistentDataPaths);
                Assert.True(Directory.Exists(ScreenShotPath.SaveFolder.Root));
                Assert.Empty(Directory.GetFiles(ScreenShotPath.SaveFolder.Root)); // the writability probe is gone
            }

            // A pictures folder whose parent does not exist is skipped.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", Path.Combine(pictures, "missing", "deeper"));
            using (var game = GameHost.Start(scene: SceneNames.SmallGames))
            {
                game.Step();
                Assert.Equal([game.DataDir], ScreenShotPath.persistentDataPaths);
                // With the pictures folder skipped, the data folder is the only entry left and so
                // becomes the save folder.
                Assert.Equal(game.DataDir, ScreenShotPath.SaveFolder.Root);
            }
        }
        finally
        {
            // Runs even when an assertion fails, so later tests get the old value back; null
            // unsets the variable.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
            Directory.Delete(pictures, recursive: true);
        }
    }
}
