/*
 * Covers what the engine keeps on disk and how it reads it back. The preference tests treat each
 * TestWorld opened on a folder as one run of the game: closing it and opening another on the same
 * folder stands for a restart. The file tests exercise AtomicFile, the clean-up at start and the
 * size limit of FileEntry in temporary folders that are deleted again in a finally block. The
 * remaining tests need no files; they pass text through RecordJson and compare the resulting
 * Record, the list of unread values or the written JSON.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class StorageTests
{
    [Fact]
    public void Preferences_survive_a_restart_and_ignore_a_torn_temp_file()
    {
        // A new Guid for each run keeps parallel or aborted runs from meeting in one folder.
        var folder = Path.Combine(Path.GetTempPath(), "qz-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block's end closes the first run, so the second world can know these values only
            // from the disk.
            using (TestWorld.Create(folder))
            {
                Prefs.SetString("AppInstallStatusData", "{\"a\":1}");
                Prefs.SetString("gone", "x");
                Prefs.DeleteKey("gone");
            }
            // A crash mid-save leaves a half-written temp file beside the real one.
            File.WriteAllText(Path.Combine(folder, Prefs.FileName + ".tmp"), "{\"AppInstallStatusData\":\"tor");
            using (TestWorld.Create(folder))
            {
                // The value is itself JSON with quotes in it, so it also has to survive being
                // escaped inside the preferences file.
                Assert.Equal("{\"a\":1}", Prefs.GetString("AppInstallStatusData"));
                Assert.False(Prefs.HasKey("gone"));
                Assert.Equal("fallback", Prefs.GetString("missing", "fallback"));
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void An_unreadable_preferences_file_is_kept_aside_not_overwritten()
    {
        var folder = Path.Combine(Path.GetTempPath(), "qz-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, Prefs.FileName), "{not json");
            using (TestWorld.Create(folder))
            {
                // A file that does not parse counts as holding no keys, and the start goes on
                // without an exception.
                Assert.False(Prefs.HasKey("x"));
                Prefs.SetString("x", "1");
            }
            // The damaged file is found under the preferences name with a varying middle part and
            // the ending .bad, and there is exactly one, even though a new value was set.
            Assert.Single(Directory.GetFiles(folder, Prefs.FileName + ".*.bad"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    // A stray empty copy of the device id after the real one: the id stays (no new device, no new install).
    [InlineData("{\"DeviceUniqueId\":\"abc\",\"AppInstallStatusData\":\"{}\",\"DeviceUniqueId\":\"\"}", "is stored more than once")]
    // One value that is no text costs only itself.
    [InlineData("{\"DeviceUniqueId\":\"abc\",\"Volume\":0.5,\"AppInstallStatusData\":\"{}\"}", "Volume in")]
    public void A_preferences_file_is_read_value_by_value_and_a_damaged_one_is_copied_aside(string inText, string inLogged)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qz-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var lines = new List<string>();
        // A named local function, not a lambda, so that the same handler can be taken off the
        // static event in the finally block.
        void Listen(LogLevel level, string text) => lines.Add(text);
        try
        {
            File.WriteAllText(Path.Combine(folder, Prefs.FileName), inText);
            // Attached before the world is created, so that messages logged while it starts up are
            // caught as well.
            EngineLog.LineWritten += Listen;
            using (TestWorld.Create(folder))
            {
                Assert.Equal("abc", Prefs.GetString("DeviceUniqueId"));
                // This key stands after or between the damaged entries, so reading has to go on
                // past them.
                Assert.Equal("{}", Prefs.GetString("AppInstallStatusData"));
                Prefs.SetString("x", "1");
            }
            Assert.Contains(lines, l => l.Contains(inLogged));
            // The copy must hold the text as it was found, without the value x that was set
            // afterwards.
            Assert.Equal(inText, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, Prefs.FileName + ".*.bad"))));
            // A third run finds both the value rescued from the damaged file and the one added
            // since, so the repaired state was saved.
            using (TestWorld.Create(folder)) Assert.Equal(("abc", "1"), (Prefs.GetString("DeviceUniqueId"), Prefs.GetString("x")));
        }
        finally
        {
            EngineLog.LineWritten -= Listen;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_save_never_writes_through_a_link_beside_it_and_leaves_no_temporary_file()
    {
        var folder = Directory.CreateTempSubdirectory("qz-atomic-");
        var outside = Directory.CreateTempSubdirectory("qz-outside-");
        try
        {
            var target = Path.Combine(outside.FullName, "target.txt");
            File.WriteAllText(target, "keep");
            var file = Path.Combine(folder.FullName, "notifications.json");
            // The name the temporary file once had, planted as a link to a file outside the folder.
            File.CreateSymbolicLink(file + ".tmp", target);
            // Written twice to cover both creating the file and replacing an existing one.
            AtomicFile.WriteAllText(file, "[1]");
            AtomicFile.WriteAllText(file, "[2]");

            Assert.Equal("[2]", File.ReadAllText(file));
            // Had the save opened the planted name for writing, the text would have gone through
            // the link and replaced this content.
            Assert.Equal("keep", File.ReadAllText(target));
            // The .tmp entry is the planted link itself, so no temporary file of the two saves is
            // left. The names are sorted because the order of a directory listing is not
            // guaranteed.
            Assert.Equal(new[] { "notifications.json", "notifications.json.tmp" },
                Directory.GetFileSystemEntries(folder.FullName).Select(Path.GetFileName).Order());
        }
        finally
        {
            folder.Delete(true);
            outside.Delete(true);
        }
    }

    [Fact]
    public void A_start_removes_temporary_files_left_by_crashed_saves_and_nothing_else()
    {
        var folder = Directory.CreateTempSubdirectory("qz-stale-");
        var outside = Directory.CreateTempSubdirectory("qz-outside-");
        var lines = new List<string>();
        void Listen(LogLevel level, string text) => lines.Add(text);
        try
        {
            // Creates the parent folder too, since some names below lie in the subfolder Data, and
            // returns the full path for the later checks.
            string Put(string name, string text = "half a save")
            {
                var path = Path.Combine(folder.FullName, name);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
                return path;
            }
            // What a crash mid-write of each of the engine's saved files leaves beside it.
            var stale = new[] { Put(".prefs.json.k3v0x2qa.m1d.tmp"), Put(".notifications.json.a0b1c2d3.e4f.tmp") };
            // Names that only look alike (another file's, or a saved file's in a folder it is not saved in), and the files the game keeps.
            var kept = new[] { "notes.txt", "prefs.json.tmp", ".notes.tmp", "plain.k3v0x2qa.m1d.tmp", ".prefs.json.k3v0x2qa.m1d.tmp.bak", ".report.20240101.bak.tmp",
                    "Data/.prefs.json.a0b1c2d3.e4f.tmp", "Data/Prefs.data" }
                .Select(name => Put(name, "keep")).ToArray();
            // A link at such a name, and a linked folder holding one: neither target is touched.
            var target = Path.Combine(outside.FullName, "target.txt");
            File.WriteAllText(target, "not the game's");
            var link = Path.Combine(folder.FullName, ".notifications.json.zzzzzzzz.zzz.tmp");
            File.CreateSymbolicLink(link, target);
            var beyondLink = Path.Combine(outside.FullName, ".x.data.a0b1c2d3.e4f.tmp");
            File.WriteAllText(beyondLink, "not the game's");
            // Makes the outside file reachable through the game's folder, so a clean-up that
            // followed linked folders would delete it.
            Directory.CreateSymbolicLink(Path.Combine(folder.FullName, "Linked"), outside.FullName);

            EngineLog.LineWritten += Listen;
            // Nothing needs to happen inside the world: opening it on the folder is what triggers
            // the clean-up.
            using (TestWorld.Create(folder.FullName)) { }

            Assert.All(stale, path => Assert.False(File.Exists(path), path));
            Assert.All(kept, path => Assert.Equal("keep", File.ReadAllText(path)));
            // The link must still exist and point at the same target; reading the target alone
            // would not show that the link was removed.
            Assert.Equal(target, new FileInfo(link).LinkTarget);
            Assert.Equal("not the game's", File.ReadAllText(target));
            Assert.Equal("not the game's", File.ReadAllText(beyondLink));
            // The count of two is the stale files and the one other entry is the link in the
            // folder itself. The file behind the linked folder is not counted, as that folder is
            // not entered.
            Assert.Single(lines, l => l == "removed 2 temporary file(s) left by interrupted saves in " + folder.FullName + "; 1 other entry at such names (a link, pipe or file with a second name) left alone");
        }
        finally
        {
            EngineLog.LineWritten -= Listen;
            // Removes just the link to the folder, so the recursive delete that follows has no
            // linked folder to deal with.
            File.Delete(Path.Combine(folder.FullName, "Linked"));
            folder.Delete(true);
            outside.Delete(true);
        }
    }

    /// <summary>
    /// The limit is inclusive: exactly 100,000 bytes are read and one more is refused. An empty
    /// file is valid and gives empty text.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(100_000, true)]
    [InlineData(100_001, false)]
    public void A_save_is_read_up_to_its_limit_and_refused_past_it(int inLength, bool inRead)
    {
        var folder = Directory.CreateTempSubdirectory("qz-limit-");
        try
        {
            var file = Path.Combine(folder.FullName, "save.data");
            // The letter a is one byte in UTF-8, so the length of the text read back equals the
            // number of bytes written.
            File.WriteAllBytes(file, Enumerable.Repeat((byte)'a', inLength).ToArray());
            if (inRead) Assert.Equal(inLength, FileEntry.ReadAllText(file, 100_000).Length);
            else Assert.Contains("holds more than 100000 bytes", Assert.ThrowsAny<IOException>(() => FileEntry.ReadAllText(file, 100_000)).Message);
        }
        finally { folder.Delete(true); }
    }

    /// <summary>
    /// The label has an initialiser so that a test can tell a value read as empty from one left as
    /// the constructor set it.
    /// </summary>
    [Serializable]
    public class Inner { public int Count; public string Label = "init"; }

    public enum Mood { Calm, Angry }

    /// <summary>
    /// One field for each kind of value that RecordJson handles, in the order in which they are
    /// written. Several start with a value other than zero, so reading a missing key as zero is
    /// distinguishable from leaving the initialiser alone.
    /// </summary>
    public class Record
    {
        public int Coins = 10;
        public float Speed;
        public string Name = "default";
        public bool Flag;
        public Mood Mood;
        public List<string> Tags = new();
        public Inner Nested = new();
        public List<Inner> Items = new();
        public Vector3 Where;
        public Color Tint;
        /// <summary>
        /// Neither this field nor the property below appears in the written JSON: only public
        /// fields without the NonSerialized mark do here.
        /// </summary>
        [NonSerialized] public int Skipped = 3;
        public int Property { get; set; }
    }

    [Fact]
    public void Numbers_that_cannot_be_kept_are_named_by_field_and_read_as_zero_or_the_nearest_value()
    {
        var unread = new List<RecordJson.UnreadValue>();
        Assert.True(RecordJson.TryFromJson(
            "{\"Coins\":1e400,\"Speed\":\"fast\",\"Name\":\"kept\",\"Nested\":{\"Count\":4294967296},\"Items\":[{\"Count\":1},{\"Count\":null}],\"Where\":{\"x\":1,\"y\":\"NaN\",\"z\":3}}",
            out Record r, unread));
        // The names are paths, with dots for nested records and an index for list items, so one
        // bad number can be found deep in a save.
        Assert.Equal(new[] { "Coins", "Speed", "Nested.Count", "Items[1].Count", "Where.y" }, unread.Select(u => u.Field));
        Assert.Equal(new[] { "1e400", "\"fast\"", "4294967296", "null", "\"NaN\"" }, unread.Select(u => u.Text));
        // 4294967296 is a real number beyond the int range and becomes the nearest int,
        // 2147483647. 1e400, text that is no number and null have no such neighbour here and
        // become 0. The sound values beside them, such as x and z of the vector, are kept.
        Assert.Equal((0, 0f, "kept", int.MaxValue, 1, 0, new Vector3(1, 0, 3)), (r.Coins, r.Speed, r.Name, r.Nested.Count, r.Items[0].Count, r.Items[1].Count, r.Where));
        Assert.Equal(int.MaxValue.ToString(), unread[2].ReadAs);
        // A sound text reports nothing, and numbers written as text still read.
        unread.Clear();
        Assert.True(RecordJson.TryFromJson("{\"Coins\":\"401\",\"Speed\":2.5}", out r, unread));
        Assert.Equal((401, 2.5f), (r.Coins, r.Speed));
        Assert.Empty(unread);
    }

    [Fact]
    public void Values_of_the_wrong_kind_and_keys_stored_twice_are_named_and_read_as_the_zero_or_the_filled_value()
    {
        var unread = new List<RecordJson.UnreadValue>();
        Assert.True(RecordJson.TryFromJson(
            "{\"Coins\":true,\"Name\":{\"a\":1},\"Flag\":\"yes\",\"Tags\":{},\"Nested\":[1],\"Items\":[5],\"Where\":2,\"Speed\":1,\"Speed\":3}",
            out Record r, unread));
        // Entries follow the order of the record's fields and not that of the text: Speed comes
        // last in the JSON but is reported second.
        Assert.Equal(new[] { "Coins", "Speed", "Name", "Flag", "Tags", "Nested", "Items[0]", "Where" }, unread.Select(u => u.Field));
        // A key stored twice has no expected kind, hence the null; its value was of the right
        // kind.
        Assert.Equal(new[] { "number", null, "text", "flag", "list", "record", "record", "record" }, unread.Select(u => u.Kind));
        Assert.Equal("Speed is stored more than once; its filled value 3 is kept", unread[1].Describe());
        Assert.Equal("Nested holds [1], which is no record it can keep; read as an empty record", unread[5].Describe());
        // Each wrong kind falls back to its own empty value: 0, empty text, false, an empty list
        // or a record of zeros. Speed keeps the 3.
        Assert.Equal((0, "", false, 0, 0, 0, 3f), (r.Coins, r.Name, r.Flag, r.Tags.Count, r.Nested.Count, r.Items[0].Count, r.Speed));
        // Lossless kinds still read: numbers and flags as text, flags written as text or as 0 and 1.
        unread.Clear();
        Assert.True(RecordJson.TryFromJson("{\"Name\":5,\"Flag\":\"true\",\"Items\":[{\"Label\":false}]}", out r, unread));
        Assert.True(RecordJson.TryFromJson("{\"Flag\":1}", out Record one, unread));
        Assert.Equal(("5", true, "false", true), (r.Name, r.Flag, r.Items[0].Label, one.Flag));
        Assert.Empty(unread);
    }

    [Fact]
    public void Records_write_every_stored_field_in_order()
    {
        // Three references are null on purpose, to show that null is never written: they come out
        // as empty text, an empty list and a record of zero values. The enum is written as its
        // number, 1 for Angry.
        var r = new Record { Coins = 2, Speed = 0.75f, Name = null!, Mood = Mood.Angry, Tags = null!, Nested = null!, Where = new Vector3(1, 2, 3) };
        Assert.Equal(
            "{\"Coins\":2,\"Speed\":0.75,\"Name\":\"\",\"Flag\":false,\"Mood\":1,\"Tags\":[],\"Nested\":{\"Count\":0,\"Label\":\"\"}," +
            "\"Items\":[],\"Where\":{\"x\":1,\"y\":2,\"z\":3},\"Tint\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0}}",
            RecordJson.ToJson(r));
    }

    [Theory]
    [InlineData("{}", 0, "", 0)]                                   // missing keys read as zero values, not initialisers
    [InlineData("{\"Coins\":1.0,\"Name\":\"a\",\"Nested\":null}", 1, "a", 0)]
    [InlineData("{\"Coins\":7,\"Unknown\":[1,2],\"Nested\":{\"Count\":4}}", 7, "", 4)]
    public void Records_read_back_with_zero_values_for_what_is_missing(string json, int coins, string name, int nestedCount)
    {
        Assert.True(RecordJson.TryFromJson<Record>(json, out var r));
        Assert.Equal(coins, r.Coins);
        Assert.Equal(name, r.Name);
        Assert.NotNull(r.Tags);
        Assert.NotNull(r.Nested);
        Assert.Equal(nestedCount, r.Nested.Count);
        // The label is empty and not "init" in all three cases, even where the nested record is
        // present and lacks only this key.
        Assert.Equal("", r.Nested.Label);
    }

    /// <summary>
    /// The array is valid JSON but no record, so it is refused like broken text; null and empty
    /// input return false and do not throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"Coins\":")]
    [InlineData("nonsense")]
    public void Malformed_text_yields_no_record(string? json) => Assert.False(RecordJson.TryFromJson<Record>(json, out _));

    [Fact]
    public void A_record_round_trips()
    {
        // The values are picked to be awkward: a non-ASCII letter, a quote that needs escaping, a
        // fraction with no exact binary form and a number small enough to need an exponent.
        var r = new Record { Coins = 5, Speed = 0.1f, Name = "é\"x", Flag = true, Tags = ["a"], Items = [new Inner { Count = 2, Label = "b" }], Where = new Vector3(0.1f, -2, 3e-7f), Tint = Color.Red };
        Assert.True(RecordJson.TryFromJson<Record>(RecordJson.ToJson(r), out var back));
        // Record has no equality of its own, so the two are compared through their JSON. That
        // alone would miss a loss made in the first write, hence the direct checks of two floats
        // below.
        Assert.Equal(RecordJson.ToJson(r), RecordJson.ToJson(back));
        Assert.Equal(0.1f, back.Speed);
        Assert.Equal(3e-7f, back.Where.Z);
    }
}
