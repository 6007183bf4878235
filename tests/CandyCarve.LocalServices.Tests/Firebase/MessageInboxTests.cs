/*
 * Covers the inbox folder from which push messages are read as JSON files. Parse turns bytes into
 * either a message or a reason for refusal. Collect goes through the .json files in name order,
 * returns the messages and moves each file to the delivered or rejected folder, so that nothing
 * arrives twice. The remaining tests put links, pipes and devices in the way and check that they
 * are neither followed nor waited on.
 */
using System.Text;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.LocalServices.Tests;

public sealed class MessageInboxTests
{
    /// <summary>
    /// The sender must be a string with visible text, so blank and numeric values are refused just
    /// like a missing one.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{}", "no \"from\"")]
    [InlineData("{\"from\": \"  \"}", "no \"from\"")]
    [InlineData("{\"from\": 7}", "no \"from\"")]
    [InlineData("{\"from\": \"news\", \"data\": [1]}", "\"data\" is not an object")]
    [InlineData("{\"from\": \"news\"", "not valid JSON")]
    public void WhatIsNotAMessageSaysWhy(string json, string reason)
    {
        var (message, problem) = MessageInbox.Parse(Encoding.UTF8.GetBytes(json));

        Assert.Null(message);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void ASenderThatIsNotValidTextIsNoMessage()
    {
        // 0xC3 followed by 0x28 is invalid UTF-8; it must be refused rather than turned into a
        // sender with replacement characters.
        var (message, problem) = MessageInbox.Parse([.. "{\"from\": \"news"u8, 0xC3, 0x28, .. "\"}"u8]);

        Assert.Null(message);
        Assert.Contains("not valid UTF-8", problem);
    }

    [Fact]
    public void AMessageHasItsSenderAndDataAsText()
    {
        // Data values become text, so the number 3 reads as "3", and the unknown "extra" property
        // does no harm.
        var (message, _) = MessageInbox.Parse(Encoding.UTF8.GetBytes("""{"from":"/topics/news","data":{"title":"Hi","stage":3},"extra":true}"""));

        Assert.Equal("/topics/news", message!.From);
        Assert.Equal("Hi", message.Data["title"]);
        Assert.Equal("3", message.Data["stage"]);
    }

    [Fact]
    public void EachFileArrivesOnceAndWhatIsNotAMessageIsSetAside()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var inbox = new MessageInbox(folder.Path, log);
        // Written before a.json but expected after it, which shows that names decide the order,
        // not creation.
        File.WriteAllText(folder.File("b.json"), """{"from":"second"}""");
        File.WriteAllText(folder.File("a.json"), """{"from":"first"}""");
        File.WriteAllText(folder.File("bad.json"), "{");
        // Valid JSON whose padding alone is MaxBytes long, so the text around it pushes the file
        // over the limit.
        File.WriteAllText(folder.File("big.json"), "{\"from\":\"x\",\"data\":{\"pad\":\"" + new string('x', MessageInbox.MaxBytes) + "\"}}");
        File.WriteAllText(folder.File("notes.txt"), "left alone");

        Assert.Equal(new[] { "first", "second" }, inbox.Collect().Select(m => m.From));
        Assert.Empty(inbox.Collect());

        Assert.True(File.Exists(folder.File("delivered/a.json")));
        Assert.True(File.Exists(folder.File("rejected/bad.json")));
        Assert.True(File.Exists(folder.File("rejected/big.json")));
        Assert.True(File.Exists(folder.File("notes.txt")));
        // One line each for bad.json and big.json; notes.txt is not a .json file and is passed
        // over silently.
        Assert.Equal(2, lines.Count("is not a message"));

        // A name may be used again: the earlier delivered file is kept and the new one becomes
        // a-2.json.
        File.WriteAllText(folder.File("a.json"), """{"from":"again"}""");
        Assert.Equal("again", Assert.Single(inbox.Collect()).From);
        Assert.True(File.Exists(folder.File("delivered/a-2.json")));
    }

    [Fact]
    public void ALinkIsRejectedWithoutTouchingWhatItPointsTo()
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("secret.json");
        File.WriteAllText(target, """{"from":"outside"}""");
        var inboxFolder = Path.Combine(folder.Path, "inbox");
        Directory.CreateDirectory(inboxFolder);
        File.CreateSymbolicLink(Path.Combine(inboxFolder, "link.json"), target);
        var inbox = new MessageInbox(inboxFolder, new Log());

        Assert.Empty(inbox.Collect());

        Assert.Equal("""{"from":"outside"}""", File.ReadAllText(target));
        Assert.Single(Directory.GetFiles(outside.Path));
        // The link itself was moved and is still a link, so its target was neither copied nor
        // moved.
        Assert.NotNull(new FileInfo(Path.Combine(inboxFolder, "rejected", "link.json")).LinkTarget);
    }

    [Fact]
    public void ASenderWithLineBreaksStaysOnOneLogLine()
    {
        Assert.Equal("news\\u000AERROR forged", LogText.Printable("news\nERROR forged"));
    }
    [Theory]
    [InlineData(SpecialFile.Pipe, "named pipe")]
    [InlineData(SpecialFile.DeviceLink, "it is a link")]
    public async Task APipeOrADeviceDroppedInIsRejectedWithoutWaitingOnIt(string kind, string reason)
    {
        using var folder = new TempFolder();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var inbox = new MessageInbox(folder.Path, log);
        SpecialFile.Make(kind, folder.File("drop.json"), folder.File("outside"));
        // Sorts after drop.json, so it is reached only if the pipe or device did not hold up the
        // pass.
        File.WriteAllText(folder.File("later.json"), """{"from":"after"}""");

        // Runs on another thread, so a blocking open shows up as a timeout instead of a hung test
        // run.
        var collect = Task.Run(inbox.Collect);

        Assert.True(SpinWait.SpinUntil(() => collect.IsCompleted, TimeSpan.FromSeconds(10)), "the inbox waited on the pipe");
        Assert.Equal("after", Assert.Single(await collect).From);
        // Links are not followed here, so the check sees the moved entry itself and not the device
        // behind it.
        Assert.NotEqual(FileKind.Missing, PlainFile.KindOf(folder.File("rejected/drop.json"), followLinks: false));
        Assert.Contains(lines.Lines, l => l.Contains("'drop.json'", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void ADeliveredFolderLinkedElsewhereIsSetAsideAndNothingIsMovedThroughIt()
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        // Moving a.json through this link would drop it into the outside folder, which must stay
        // empty.
        Directory.CreateSymbolicLink(folder.File(MessageInbox.DeliveredFolder), outside.Path);
        File.WriteAllText(folder.File("a.json"), """{"from":"news"}""");

        Assert.Single(new MessageInbox(folder.Path, new Log()).Collect());

        Assert.Empty(Directory.GetFileSystemEntries(outside.Path));
        Assert.True(File.Exists(folder.File("delivered/a.json")));
        // A real folder has taken the link's place.
        Assert.Null(new DirectoryInfo(folder.File("delivered")).LinkTarget);
    }
}
