/*
 * Checks OldUnpackedFolders.Remove on real folders under a temporary root: each test lays out
 * version folders with the Version helper, names one as in use and looks at what is left on disk.
 * xUnit makes a new instance for each test, so each has its own root, which Dispose deletes.
 */
using Tenfold.Desktop.Hosting;

namespace Tenfold.Tests.Desktop;

public sealed class OldUnpackedFoldersTests : IDisposable
{
    private readonly string m_Root = Directory.CreateTempSubdirectory("tenfold-unpacked-").FullName;

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    /// <summary>
    /// The file inside means a folder can only go by a recursive delete.
    /// </summary>
    private string Version(string under, string id)
    {
        string folder = Path.Combine(m_Root, under, id);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "libraylib.so"), id);
        return folder;
    }

    [Fact]
    public void The_folders_of_other_versions_go_and_the_one_in_use_stays()
    {
        string old1 = Version(".net/Tenfold.Desktop", "aaaa1111"), current = Version(".net/Tenfold.Desktop", "bbbb2222"), old2 = Version(".net/Tenfold.Desktop", "cccc3333");
        string otherProgram = Version(".net/SomethingElse", "dddd4444");

        Assert.Equal(2, OldUnpackedFolders.Remove(current, "Tenfold.Desktop", _ => { }));

        Assert.False(Directory.Exists(old1));
        Assert.False(Directory.Exists(old2));
        Assert.True(File.Exists(Path.Combine(current, "libraylib.so")));
        Assert.True(Directory.Exists(otherProgram));
    }

    [Theory]
    [InlineData("bin/Tenfold.Desktop")]
    [InlineData(".net/SomethingElse")]
    public void Nothing_is_removed_outside_the_runtimes_own_unpacking_folder_of_this_program(string under)
    {
        // The first case lacks the .net parent, the second has it but with another program's name.
        string current = Version(under, "bbbb2222"), beside = Version(under, "aaaa1111");

        Assert.Equal(0, OldUnpackedFolders.Remove(current, "Tenfold.Desktop", _ => { }));

        Assert.True(Directory.Exists(beside));
    }
}
