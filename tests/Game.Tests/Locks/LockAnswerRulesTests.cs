namespace EscapeRoom.Game.Tests.Locks;

/// <summary>Which answers a keypad and a button grid can ever be given, as the scene checks judge them.</summary>
public sealed class LockAnswerRulesTests
{
    [Theory]
    [InlineData("12 34", "", "1 2 3 4", true)]
    [InlineData("1234", "", "1 2 3 4", false)] // the space always comes after the second key
    [InlineData("12 3", "", "1 2 3", true)]
    [InlineData("123", "", "1 2 3", false)]
    [InlineData("1", "", "1", true)]
    [InlineData("", "", "1", true)] // after the fifth key
    [InlineData("10 5", "", "0 1 5 10", true)] // 1, 0, then 5; or 10 alone is one key
    [InlineData("10 5", "", "5 10", false)]
    [InlineData("1 2", "", "1 2", false)]
    [InlineData("#12", "#", "1 2", true)] // the starting text leads the first group
    public void The_label_texts_a_keypad_can_show_are_known(string answer, string start, string keys, bool shows)
    {
        Assert.Equal(shows, Door_lock.CanShow(answer, start, keys.Split(' ').ToHashSet()));
    }

    [Theory]
    [InlineData("", 9, 4, 1)]
    [InlineData("0482", 9, 4, 1)]
    [InlineData("0482", 9, 3, 0)] // four presses where three are allowed
    [InlineData("12", 13, 4, 2)] // 1 then 2, or 12
    [InlineData("12", 12, 4, 1)] // no button 12
    [InlineData("105", 11, 4, 2)] // 1,0,5 or 10,5; never 1,05
    [InlineData("9", 3, 4, 0)]
    [InlineData("a1", 9, 4, 0)]
    [InlineData("1111111111", 12, int.MaxValue, 89)] // a hostile ma neither allocates nor overflows
    [InlineData("11111111111111111111111111111111111111111111111111111111111111111111111111111111111111111111", 12, 1000, ButtonGrid.ManyReadings)]
    public void The_press_orders_that_give_an_answer_are_counted(string answer, int buttons, int ma, long readings)
    {
        Assert.Equal(readings, ButtonGrid.Readings(answer, buttons, ma));
    }
}
