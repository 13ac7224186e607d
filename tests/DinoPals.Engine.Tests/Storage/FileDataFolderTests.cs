/*
 * Exercises FileDataFolder against a real directory: reading, writing, listing, refusing bad
 * names, read-only use and failed writes. Results are checked twice, through the class itself and
 * through plain File and Directory calls, so an error shared by its reads and writes would still
 * show. Refusals and failures come back as false, null or an empty list rather than exceptions,
 * and the reason goes to the engine log. Collect records that log and Warnings filters it, which
 * is why the class joins the collection that runs alone.
 */
using System.Text;

namespace DinoPals.Engine.Tests.Storage;

[Collection(EngineLogCollection.Name)]
public sealed class FileDataFolderTests : IDisposable
{
    // The data folder sits one level down, so a file that escaped it would show up in the outer folder.
    private readonly TempFolder _outer = new();
    private readonly List<(LogLevel Level, string Message)> _messages = new();
    private readonly EngineLog _log = Debug.Current;

    public FileDataFolderTests() => _log.AddWriter(Collect);

    public void Dispose()
    {
        _log.RemoveWriter(Collect);
        _outer.Dispose();
    }

    /// <summary>
    /// Just a path: nothing creates this folder up front, so each test decides whether it exists.
    /// </summary>
    private string RootPath => _outer.File("data");

    private void Collect(LogLevel level, string message)
    {
        lock (_messages) _messages.Add((level, message));
    }

    private string[] Warnings()
    {
        // ToArray copies the matches while the lock is held, so callers can go through the result
        // while messages still arrive.
        lock (_messages) return _messages.Where(m => m.Level == LogLevel.Warning).Select(m => m.Message).ToArray();
    }

    [Fact]
    public void Files_land_under_the_root_and_its_sub_folders_and_read_back()
    {
        var data = new FileDataFolder(RootPath);

        // Neither the root nor its sub folders exist yet, so this also shows that a write creates
        // the folders it needs.
        Assert.True(data.WriteText("", "adsFull.json", "{\"v\":1} ü"));
        Assert.True(data.WriteBytes("promo-window", "alpha.png", [1, 2, 3]));
        Assert.True(data.WriteBytes("promo-window", "Main Camera_2021.png", [4]));
        Assert.True(data.AppendText("analytics", "sessions.jsonl", "one\n"));
        // The second append must add to the file and not replace it, as the "one\ntwo\n" check
        // below shows.
        Assert.True(data.AppendText("analytics", "sessions.jsonl", "two\n"));

        Assert.Equal("{\"v\":1} ü", File.ReadAllText(Path.Combine(RootPath, "adsFull.json"), Encoding.UTF8));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(RootPath, "promo-window", "alpha.png")));
        Assert.Equal("one\ntwo\n", File.ReadAllText(Path.Combine(RootPath, "analytics", "sessions.jsonl")));
        // 0x7b is the opening brace. A UTF-8 byte-order mark would put 0xEF first.
        Assert.Equal([0x7b], File.ReadAllBytes(Path.Combine(RootPath, "adsFull.json"))[..1]); // no byte-order mark

        Assert.Equal("{\"v\":1} ü", data.ReadText("", "adsFull.json"));
        Assert.Equal([1, 2, 3], data.ReadBytes("promo-window", "alpha.png"));
        // The order is ordinal: "M" (77) sorts before "a" (97), although alpha.png was written
        // first and a dictionary would put it first.
        Assert.Equal(["Main Camera_2021.png", "alpha.png"], data.List("promo-window"));
        Assert.Equal(Path.Combine(RootPath, "promo-window", "alpha.png"), data.LocationOf("promo-window", "alpha.png"));

        Assert.True(data.Exists("promo-window", "alpha.png"));
        Assert.True(data.Delete("promo-window", "alpha.png"));
        Assert.False(data.Exists("promo-window", "alpha.png"));
        Assert.True(data.Delete("promo-window", "alpha.png")); // already gone is still gone
        Assert.Equal(["Main Camera_2021.png"], data.List("promo-window"));
        Assert.Empty(Warnings());
    }

    [Fact]
    public void Missing_files_and_folders_read_as_nothing()
    {
        var data = new FileDataFolder(RootPath);
        Assert.False(data.Exists("", "adsMore.json"));
        Assert.Null(data.ReadText("more-apps", "kilo.png"));
        Assert.Empty(data.List("more-apps"));
        Assert.Empty(data.List(""));
        Assert.False(Directory.Exists(RootPath)); // looking makes nothing
    }

    /// <summary>
    /// Both kinds of slash and the drive forms are listed, so they must be refused on each
    /// platform, even where such a character is legal in a file name. The last entry is one
    /// character over the limit.
    /// </summary>
    public static TheoryData<string> EscapingNames => new()
    {
        "", "..", "../outside.txt", "..\\outside.txt", "sub/inner.txt", "sub\\inner.txt",
        "/tmp/outside.txt", "C:outside.txt", "C:\\outside.txt", ".", "ends-with-dot.", " padded",
        "nul\0byte", "line\nbreak", new string('a', DataFolderNames.MaxLength + 1),
    };

    [Theory]
    [MemberData(nameof(EscapingNames))]
    public void A_name_that_is_not_plain_is_refused_as_a_file_and_as_a_folder(string name)
    {
        var data = new FileDataFolder(RootPath);
        // Creates the root and one known file, so the listings at the end can show that nothing
        // was added or removed.
        Assert.True(data.WriteText("", "kept.txt", "kept"));

        // An empty folder name is the root itself; every other name must be plain as a folder too.
        var uses = name.Length == 0 ? new[] { ("", name), ("sub", name) } : [("", name), (name, "file.txt"), ("sub", name)];
        // For ".." the pairs are ("", ".."), ("..", "file.txt") and ("sub", ".."), so the bad name
        // is tried in the root, as a folder and below a plain folder.
        foreach (var (folder, file) in uses)
        {
            Assert.False(data.WriteText(folder, file, "x"));
            Assert.False(data.WriteBytes(folder, file, [1]));
            Assert.False(data.AppendText(folder, file, "x"));
            Assert.False(data.Delete(folder, file));
            Assert.False(data.Exists(folder, file));
            Assert.Null(data.ReadBytes(folder, file));
            Assert.Null(data.LocationOf(folder, file));
        }
        // The empty name is left out because it means the root, where List would find kept.txt.
        if (name.Length > 0) Assert.Empty(data.List(name));

        Assert.Equal(["data"], Directory.GetFileSystemEntries(_outer.Path).Select(Path.GetFileName));
        // There is no "sub" folder either: a refused file name must not create the plain folder it
        // was meant for.
        Assert.Equal(["kept.txt"], Directory.GetFileSystemEntries(RootPath).Select(Path.GetFileName));
        Assert.All(Warnings(), w => Assert.Contains("refused", w));
        // Assert.All passes on an empty list, so this check is what proves that refusals are
        // logged.
        Assert.NotEmpty(Warnings());
    }

    [Fact]
    public void A_read_only_folder_reads_but_refuses_every_change()
    {
        // The files are made with plain file calls, since the read-only folder under test cannot
        // create them.
        Directory.CreateDirectory(Path.Combine(RootPath, "fonts"));
        File.WriteAllText(Path.Combine(RootPath, "editions.json"), "{}");
        File.WriteAllBytes(Path.Combine(RootPath, "fonts", "Andika-Regular.ttf"), [9]);
        var assets = new FileDataFolder(RootPath, readOnly: true);

        Assert.True(assets.IsReadOnly);
        Assert.Equal("{}", assets.ReadText("", "editions.json"));
        Assert.Equal(["Andika-Regular.ttf"], assets.List("fonts"));
        Assert.False(assets.WriteText("", "editions.json", "changed"));
        Assert.False(assets.AppendText("", "editions.json", "changed"));
        Assert.False(assets.Delete("fonts", "Andika-Regular.ttf"));
        Assert.False(assets.WriteBytes("", "new.bin", [1]));
        Assert.False(assets.CanWrite());

        Assert.Equal("{}", File.ReadAllText(Path.Combine(RootPath, "editions.json")));
        Assert.True(File.Exists(Path.Combine(RootPath, "fonts", "Andika-Regular.ttf")));
        Assert.False(File.Exists(Path.Combine(RootPath, "new.bin")));
        // One warning for each refused change: WriteText, AppendText, Delete and WriteBytes. A
        // CanWrite that logged the same words would make it five.
        Assert.Equal(4, Warnings().Count(w => w.Contains("read-only")));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_leaves_no_part_file()
    {
        var data = new FileDataFolder(RootPath);
        Assert.True(data.WriteText("", "adsMore.json", "old"));
        // A folder where the file should go makes the final move fail after the bytes were written.
        Directory.CreateDirectory(Path.Combine(RootPath, "more-apps", "kilo.png"));

        Assert.False(data.WriteBytes("more-apps", "kilo.png", [1, 2]));
        Assert.True(Directory.Exists(Path.Combine(RootPath, "more-apps", "kilo.png")));
        // GetFiles leaves out the kilo.png folder, so anything found here would be a temporary
        // file left by the failed write.
        Assert.Empty(Directory.GetFiles(Path.Combine(RootPath, "more-apps")));
        Assert.Contains(Warnings(), w => w.Contains("cannot write more-apps/kilo.png"));

        // After a failure the folder still works, and replacing a file that exists is allowed.
        Assert.True(data.WriteText("", "adsMore.json", "new"));
        Assert.Equal("new", data.ReadText("", "adsMore.json"));
        // List names files only: the more-apps folder is also in the root but does not appear.
        Assert.Equal(["adsMore.json"], data.List(""));
    }

    [Fact]
    public void A_folder_can_be_written_when_its_parent_exists_and_the_probe_leaves_nothing()
    {
        var missingParent = new FileDataFolder(Path.Combine(RootPath, "missing", "DinoPals"));
        // Two levels are missing here. Only the last folder may be absent, and a false answer must
        // not create any of them.
        Assert.False(missingParent.CanWrite());
        Assert.False(Directory.Exists(RootPath));

        Directory.CreateDirectory(RootPath);
        var pictures = new FileDataFolder(Path.Combine(RootPath, "DinoPals"));
        Assert.True(pictures.CanWrite());
        // Asking has a lasting effect: CanWrite creates the root folder and leaves it there,
        // empty.
        Assert.True(Directory.Exists(pictures.Root));
        Assert.Empty(Directory.GetFileSystemEntries(pictures.Root));
    }
}
