using Qz.Game;
using Qz.Meta;
using Qz.Tests.Game;
using Zarvik.Utilities;

namespace Qz.Tests.Meta;

/// <summary>
/// A reward and the record that it was paid reach the profiles file together: the file as every write of a
/// payment leaves it (what a game ended at that moment would find) boots into the same balance and standings,
/// nothing paid twice and nothing lost.
/// </summary>
[Collection("World")]
public class PaymentSaveTests
{
    /// <summary>A temporary file that keeps a copy of what was written to it.</summary>
    sealed class RecordingFileStream : FileStream
    {
        readonly MemoryStream _Copy = new();
        readonly Action<byte[]> _OnClosed;

        public RecordingFileStream(string inPath, Action<byte[]> inOnClosed) : base(inPath, FileMode.CreateNew, FileAccess.Write, FileShare.None) => _OnClosed = inOnClosed;

        // A stream derived from FileStream hands span writes to this overload.
        public override void Write(byte[] buffer, int offset, int count)
        {
            base.Write(buffer, offset, count);
            _Copy.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            base.Dispose(disposing);
            if (disposing) _OnClosed(_Copy.ToArray());
        }
    }

    /// <summary>Every profiles file the action writes into the folder, in order, each a state a stop could leave.</summary>
    static List<byte[]> ProfilesWrittenBy(string inFolder, Action inAction)
    {
        var written = new List<byte[]>();
        var original = ZarvikFileSystem.OpenTempFileForWrite;
        string marker = "." + Path.GetFileName(PlayerManager.SaveFileName) + ".";
        ZarvikFileSystem.OpenTempFileForWrite = path => path.StartsWith(inFolder) && Path.GetFileName(path).StartsWith(marker)
            ? new RecordingFileStream(path, written.Add)
            : original(path);
        try
        {
            inAction();
        }
        finally
        {
            ZarvikFileSystem.OpenTempFileForWrite = original;
        }
        return written;
    }

    /// <summary>A data folder holding only that profiles file.</summary>
    static string FolderWith(byte[] inProfiles)
    {
        string folder = QzWorld.NewDataFolder();
        string path = Path.Combine(folder, PlayerManager.SaveFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, inProfiles);
        return folder;
    }

    static string Standings(Player inPlayer) =>
        string.Join(";", inPlayer.RunnerLeagueSaveDatas.Select(s => $"{s.RunnerModelID}:{s.LeagueID}.{s.SubLeagueID}.{s.Experience}"));

    static void WithFolder(string inFolder, Action inAction)
    {
        try
        {
            inAction();
        }
        finally
        {
            if (Directory.Exists(inFolder)) Directory.Delete(inFolder, true);
        }
    }

    [Fact]
    public void Achievement_coins_and_experience_are_written_with_the_completions_that_paid_them()
    {
        // Two coin rewards (a first game, 25 games) and an experience reward (500 coins banked) fall due at boot.
        static void Due(Player p) => (p.PersistentStats.GamesFinished, p.PersistentStats.Coins) = (30, 600);
        string folder = QzWorld.NewDataFolder();
        WithFolder(folder, () =>
        {
            int coins = 0;
            string standings = "";
            var written = ProfilesWrittenBy(folder, () =>
            {
                using var game = new MazeGame(Due, folder);
                var profile = game.Saved();
                (coins, standings) = (profile.Currency, Standings(profile));
            });
            Assert.Equal(250, coins);
            Assert.DoesNotContain("0:1.1.0", standings);
            Assert.NotEmpty(written);
            foreach (var file in written.Distinct(new BytesComparer()))
            {
                string copy = FolderWith(file);
                WithFolder(copy, () =>
                {
                    using var game = new MazeGame(null, copy);
                    var profile = game.Saved();
                    Assert.Equal((coins, standings), (profile.Currency, Standings(profile)));
                    Assert.All(profile.AchievementsSaveData.Where(a => a.ID is 1 or 2 or 4), a => Assert.True(a.IsComplete));
                });
            }
        });
    }

    [Fact]
    public void Board_coins_are_written_with_the_walk_that_collected_them()
    {
        string folder = QzWorld.NewDataFolder();
        WithFolder(folder, () =>
        {
            int paid;
            List<byte[]> written;
            using (var game = new MazeGame(null, folder))
            {
                var scene = GlobalData.Singletons!.Game.BoardGameScene!;
                var record = game.Campaign.CurrentWorldSaveData!;
                var world = game.Campaign.CurrentWorldSettings!;
                world.Pickups.RemoveAll(p => p.ID != 1);
                (world.BaseChanceToPlacePickup, world.RunnerChanceToMove, world.RunnerStartingMoves, world.RunnerLeash) = (1f, 0f, 20, 20);
                record.BoardGamePieces.Clear();
                (record.BoardGameCurrentPiece, record.BoardGameCurrentRunnerPiece, record.BoardGameMoves, record.BoardGameRunnerMoves, record.HitRunner) = (0, 0, 0, 0, false);
                scene.Reset();
                scene.CheckForMoves();
                scene.Skip();
                int before = game.Saved().Currency;
                // Five stars won and saved, as the end of a game leaves them.
                record.BoardGameMoves = 5;
                game.Campaign.SaveData(true);
                written = ProfilesWrittenBy(folder, () => scene.CheckForMoves());
                paid = game.Saved().Currency - before;
                Assert.True(paid >= 5, $"the walk paid {paid} coins");
                paid += before;
            }
            Assert.NotEmpty(written);
            foreach (var file in written)
            {
                string copy = FolderWith(file);
                WithFolder(copy, () =>
                {
                    using var game = new MazeGame(null, copy);
                    var scene = GlobalData.Singletons!.Game.BoardGameScene!;
                    Assert.True(game.StepUntil(() => !scene.IsMoving, 900));
                    Assert.Equal(paid, game.Saved().Currency);
                });
            }
        });
    }

    sealed class BytesComparer : IEqualityComparer<byte[]>
    {
        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);
        public int GetHashCode(byte[] obj) => obj.Length;
    }
}
