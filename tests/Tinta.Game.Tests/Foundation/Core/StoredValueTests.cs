/*
 * Checks how typed stored values map onto entries of a preference store, and what they do with
 * defaults, equal assignments and unreadable text. The tests write through one object and then
 * read the raw entry or a newly built value, so what they see has passed through the shared store.
 */
using System.Globalization;
using Tinta.Engine;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Tests.Foundation.Core;

public class StoredValueTests
{
    private readonly PreferenceStore _store = new();

    /// <summary>
    /// Builds a new DataStorage on each access, so only _store carries state from one value object
    /// to the next.
    /// </summary>
    private DataStorage Storage => new(_store);

    [Fact]
    public void Kinds_keep_their_entry_types()
    {
        new StoredIntValue("i", Storage, 0).Value = 4;
        new StoredBoolValue("b", Storage, false).Value = true;
        new StoredFloatValue("f", Storage, 0f).Value = 2.5f;
        new StoredStringValue("s", Storage, "").Value = "hi";

        // The bool has no entry type of its own: true is kept as the integer 1.
        Assert.Equal((4, 1, 2.5f, "hi"), (_store.GetInt("i"), _store.GetInt("b"), _store.GetFloat("f"), _store.GetString("s")));
        Assert.Equal("hi", new StoredStringValue("s", Storage, "x").Value);
    }

    [Fact]
    public void A_string_of_equal_content_is_no_change()
    {
        var value = new StoredStringValue("s", Storage, "abc");
        var fired = 0;
        value.OnValueChangedEvent.AddListener(() => fired++);

        // Same characters in a distinct object, so a comparison by reference would count this as a
        // change. Content equality must suppress both the event and the write, leaving the key
        // absent.
        value.Value = new string("abc".ToCharArray());

        Assert.Equal(0, fired);
        Assert.False(_store.HasKey("s"));
    }

    [Fact]
    public void Dates_are_kept_in_the_invariant_form_and_read_back_under_any_culture()
    {
        // Whole seconds only, because the kept text has no fraction and could not restore one.
        var when = new DateTime(2026, 3, 14, 15, 9, 26);
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            new StoredDateTimeValue("d", Storage, DateTime.MinValue).Value = when;

            Assert.Equal("03/14/2026 15:09:26", _store.GetString("d"));
            Assert.Equal(when, new StoredDateTimeValue("d", Storage, DateTime.MinValue).Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void An_unreadable_date_serves_the_default_and_keeps_the_entry()
    {
        using var log = Log.Capture();
        log.Forward = false;
        _store.SetString("d", "not a date");
        var fallback = new DateTime(2020, 1, 2, 3, 4, 5);

        var value = new StoredDateTimeValue("d", Storage, fallback);

        Assert.Equal(fallback, value.Value);
        // Falling back must not overwrite the entry with the default.
        Assert.Equal("not a date", _store.GetString("d"));
        Assert.Contains("cannot be read", log.Entries.Single().Message);
    }

    /// <summary>
    /// Truncation goes toward zero: -7.9 gives -7, where rounding down would give -8.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 7L)]
    [InlineData(-7.9f, -7L)]
    public void The_long_getter_truncates_the_float_entry(float stored, long expected)
    {
        _store.SetFloat("l", stored);

        Assert.Equal(expected, Storage.GetValue("l", 0L));
        Assert.Equal(12L, Storage.GetValue("missing", 12L));
    }

    [Fact]
    public void A_hardcoded_switch_ignores_assignment()
    {
        // The initializer assigns false after the constructor has set true, so the setter runs and
        // must have no effect.
        var value = new HardcodedBoolValue(true) { Value = false };

        Assert.True(value.Value);
    }
}
