/*
 * Puts a pipe, a link or a folder where the analytics file belongs, then checks that logging
 * renames the obstacle and writes one line per event to a fresh file.
 */
using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Logging;

namespace CandyCarve.LocalServices.Tests;

/// <summary>The analytics file is only ever appended to when it is a plain file: a pipe would wait for a reader.</summary>
public sealed class AnalyticsFileTests
{
    [Theory]
    [InlineData(SpecialFile.Pipe)]
    [InlineData(SpecialFile.DeviceLink)]
    [InlineData(SpecialFile.Folder)]
    public void WhatStandsInTheFilesPlaceIsSetAsideAndTheEventsGoIntoANewFile(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File(LocalAnalytics.FileName);
        SpecialFile.Make(kind, path, folder.File("outside"));
        var analytics = new LocalAnalytics(path, new Log());

        // Logging runs on another thread so that an append stuck on a pipe fails the test after
        // ten seconds instead of hanging the whole run.
        var logging = Task.Run(() =>
        {
            analytics.LogEvent("login");
            analytics.LogEvent("select_stage");
        });

        Assert.True(SpinWait.SpinUntil(() => logging.IsCompleted, TimeSpan.FromSeconds(10)), "appending waited on the file");
        Assert.Equal(2, File.ReadAllLines(path).Length);
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, LocalAnalytics.FileName + ".damaged-*"));
    }
}
