/*
 * Checks the lock that keeps two games out of one data folder, through its two answers: IsHeld
 * says this lock has the folder, HeldElsewhere that another does. Both are false when the folder
 * cannot be written at all.
 */
using Stackworks.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void TheFolderIsHeldUntilTheLockIsLetGo()
    {
        using var temp = new TempFolder();
        // TempFolder makes only the parent, so the first Take starts from a data folder that does
        // not exist yet.
        string folder = Path.Combine(temp.Path, "stackworks");
        using (DataFolderLock first = DataFolderLock.Take(folder))
        {
            Assert.True(first.IsHeld);
            using DataFolderLock second = DataFolderLock.Take(folder);
            // The refusal holds within one process too, so the test needs no second one.
            Assert.Equal((false, true), (second.IsHeld, second.HeldElsewhere));
        }
        using DataFolderLock again = DataFolderLock.Take(folder);
        Assert.True(again.IsHeld);
    }

    [UnwritableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFolderThatTakesNoFileIsNoReasonToStop()
    {
        using var temp = new TempFolder();
        string folder = Path.Combine(temp.Path, "stackworks");
        Directory.CreateDirectory(folder);
        using (UnwritablePath.Lock(folder))
        {
            using DataFolderLock taken = DataFolderLock.Take(folder);
            Assert.Equal((false, false), (taken.IsHeld, taken.HeldElsewhere));
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        // Now the parent refuses new entries, so the data folder itself cannot be made; the answer
        // has to be the same, without an exception.
        using (UnwritablePath.Lock(temp.Path))
        {
            using DataFolderLock missing = DataFolderLock.Take(Path.Combine(temp.Path, "not-made"));
            Assert.Equal((false, false), (missing.IsHeld, missing.HeldElsewhere));
        }
    }
}
