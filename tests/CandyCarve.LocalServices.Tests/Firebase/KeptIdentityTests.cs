/*
 * Checks that the anonymous user id and the messaging registration token are stored in files and
 * come back unchanged on the next start. A start is imitated by a new world and a new service over
 * the same path, so only the file can carry a value across. Files that cannot be used are renamed
 * with a .damaged- suffix and replaced by a fresh identity. Results arrive through the main
 * thread, so frames must run before they are read.
 */
using CandyCarve.LocalServices.Firebase;

namespace CandyCarve.LocalServices.Tests;

public sealed class KeptIdentityTests
{
    [Fact]
    public void TheAnonymousUserIsTheSameOnTheNextStartAndADamagedFileIsKeptAside()
    {
        using var folder = new TempFolder();
        var path = folder.File(LocalFirebaseAuth.FileName);

        var first = SignIn(path);
        var second = SignIn(path);
        // The JSON is well formed, but its value is not acceptable as a user id, so parsing alone
        // is not enough to keep the file.
        File.WriteAllText(path, "{\"value\": \"../../etc\"}");
        var third = SignIn(path);

        Assert.Equal(first, second);
        Assert.Equal(28, first.Length);
        Assert.NotEqual(first, third);
        Assert.Single(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void AnIdentityThatIsNotValidTextIsKeptAsideByteForByte()
    {
        using var folder = new TempFolder();
        var path = folder.File(LocalFirebaseAuth.FileName);
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it. Comparing raw bytes
        // afterwards would reveal a copy made by decoding and writing the text again.
        byte[] damaged = [.. "{\"value\": \"ab"u8, 0xC3, 0x28, .. "cd\"}"u8];
        File.WriteAllBytes(path, damaged);

        var user = SignIn(path);

        Assert.Equal(28, user.Length);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "*.damaged-*"))));
    }

    [Theory]
    [InlineData(ServiceFaults.SignInCancel, true, false)]
    [InlineData(ServiceFaults.SignInFail, false, true)]
    public void AskedForFailuresEndTheSignInTaskAsTheServiceWould(ServiceFaults fault, bool cancelled, bool faulted)
    {
        using var world = new TestWorld();
        // No path is given, so this sign-in has no identity file behind it.
        var task = new LocalFirebaseAuth(null, world.Log, world.Engine.MainThread, fault).SignInAnonymouslyAsync();

        world.Frames(3);

        Assert.Equal(cancelled, task.IsCanceled);
        Assert.Equal(faulted, task.IsFaulted);
    }

    [Fact]
    public void TheRegistrationTokenIsKeptForTheOwnerOnlyAndNeverPrinted()
    {
        using var folder = new TempFolder();
        var tokens = new List<RegistrationToken>();
        // Both rounds share the folder but not the world or the service, so equal tokens must have
        // come from the file.
        for (var start = 0; start < 2; start++)
        {
            using var world = new TestWorld();
            using var subscription = new LocalFirebaseMessaging(folder.Path, world.Log, world.Engine.MainThread, ServiceFaults.None).SubscribeTokenReceived(tokens.Add);
            world.Frames(3);
            Assert.DoesNotContain(world.Lines.Lines, l => l.Contains(tokens[^1].Reveal(), StringComparison.Ordinal));
        }

        Assert.Equal(2, tokens.Count);
        Assert.Equal(tokens[0].Reveal(), tokens[1].Reveal());
        // Formatting a token yields the placeholder; reading the real value takes an explicit
        // Reveal.
        Assert.Equal(RegistrationToken.Placeholder, $"{tokens[0]}");
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(LocalFirebaseMessaging.TokenFileName)));
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ATokenFileReadableByOthersIsMadeOwnerOnlyWhenOpenedAndALinkedOneIsNotReadThroughTheLink()
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var path = folder.File(LocalFirebaseMessaging.TokenFileName);
        var first = Token(folder.Path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var again = Token(folder.Path);
        // Read before the file is moved away and replaced by a link below.
        var mode = File.GetUnixFileMode(path);
        // The link leads to a perfectly valid token file, so getting the first token back would
        // prove that it had been followed.
        File.Move(path, outside.File("token.json"));
        File.CreateSymbolicLink(path, outside.File("token.json"));
        var fresh = Token(folder.Path);

        Assert.Equal(first, again);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
        Assert.NotEqual(first, fresh);
        // The path now holds a plain file, and the link itself is what was set aside.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
    }

    /// <summary>
    /// Performs one complete start and returns the token as text; it also fails if the subscriber
    /// is called more than once.
    /// </summary>
    private static string Token(string folder)
    {
        using var world = new TestWorld();
        var tokens = new List<RegistrationToken>();
        using var subscription = new LocalFirebaseMessaging(folder, world.Log, world.Engine.MainThread, ServiceFaults.None).SubscribeTokenReceived(tokens.Add);
        world.Frames(3);
        return Assert.Single(tokens).Reveal();
    }

    private static string SignIn(string path)
    {
        using var world = new TestWorld();
        var task = new LocalFirebaseAuth(path, world.Log, world.Engine.MainThread, ServiceFaults.None).SignInAnonymouslyAsync();
        // Result blocks until the task ends, and this same thread runs the frames, so they have to
        // come first.
        world.Frames(3);
        return task.Result.UserId;
    }
}
