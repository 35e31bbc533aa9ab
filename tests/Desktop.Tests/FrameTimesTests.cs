/*
 * Feeds made-up frame durations in milliseconds to the frame record and checks the statistics and
 * report lines it draws from them. A scene switch is announced before the frames that belong to
 * it, so the order of the calls decides which scene a frame counts for.
 */
namespace EscapeRoom.Desktop.Tests;

public sealed class FrameTimesTests
{
    [Fact]
    public void The_record_leaves_the_first_frame_aside_and_names_each_switch_by_its_two_frames()
    {
        var record = new FrameTimes();
        record.SceneSwitched("start");
        record.Add(80);
        for (var i = 1; i <= 98; i++) record.Add(i % 2 == 0 ? 5 : 7);
        record.SceneSwitched("level1");
        record.Add(12);
        record.Add(20);

        // 100 frames after the first: 49 of 5 ms, 49 of 7, one of 12 and one of 20.
        Assert.Equal(7, record.Percentile(50));
        // In sorted order 5 fills ranks 1 to 49 and 7 ranks 50 to 98, so rank 50 is 7 and rank 99
        // is 12.
        Assert.Equal(12, record.Percentile(99));
        Assert.Equal(20, record.Worst);
        // The number counts from one and includes the first frame: 1 + 98 + 2 = 101.
        Assert.Equal(101, record.WorstFrame);
        Assert.Equal(1, record.OverBudget);
        Assert.Equal([("level1", 12.0, 20.0)], record.SwitchFrames());
        Assert.Contains(record.Report(), l => l.Contains("switch to \"level1\": 12.00 ms, the frame after 20.00 ms (over the budget)"));
    }

    [Fact]
    public void Each_scene_is_also_measured_without_its_switch_and_first_frame_across_visits()
    {
        var record = new FrameTimes();
        record.SceneSwitched("start");
        foreach (var m in new double[] { 80, 40, 4, 6 }) record.Add(m);
        record.SceneSwitched("study");
        foreach (var m in new double[] { 3, 15, 10, 12 }) record.Add(m);
        record.SceneSwitched("start");
        foreach (var m in new double[] { 2, 30, 8 }) record.Add(m);

        // Each visit drops its first two frames. Start keeps 4 and 6, then 8 from its second
        // visit; study keeps 10 and 12, whose median is the lower one, 10, not their average.
        Assert.Equal([("start", 6.0, 8.0, 3), ("study", 10.0, 12.0, 2)], record.SceneFrames().OrderBy(s => s.scene));
        Assert.Contains(record.Report(), l => l.Contains("\"study\" otherwise: median 10.00 ms, p99 12.00 ms (2 frames)"));
    }
}
