/*
 * Checks that cloning an announcement record copies its public fields, and that the state and
 * action enums keep the byte values exchanged with the server. The clone test compares a filled
 * record, a fresh one and the clone field by field.
 */
using System.Reflection;
using Zendral.Profile;

namespace Zendral.Client.Tests.Foundation.GameAssist;

public class ZDProfileEventAnnouncementDataTests
{
    /// <summary>
    /// Found by reflection, so a field added to the record joins the clone test without a change
    /// here.
    /// </summary>
    private static readonly FieldInfo[] s_fields = typeof(ZDProfileEventAnnouncementData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// Each value must differ from the one a fresh record has. A new field that is not set here
    /// fails the first check of the clone test.
    /// </summary>
    private static ZDProfileEventAnnouncementData Filled() => new()
    {
        EventStartDate = new DateTime(2024, 3, 1, 8, 0, 0, DateTimeKind.Utc),
        EventEndDate = new DateTime(2024, 3, 8, 8, 0, 0, DateTimeKind.Utc),
        AnnounceEndDate = new DateTime(2024, 3, 9, 0, 0, 0, DateTimeKind.Utc),
        State = ZDEventAnnouncementState.EndsIn,
        Title = "Spring Spins",
        Description = "Double stars all week.",
        Action = ZDEventAnnouncementAction.JoinGame,
        ActionParam = 7,
    };

    [Fact]
    public void A_clone_is_a_new_record_with_every_field_copied()
    {
        var original = Filled();
        // A field left as a fresh record has it could be forgotten by Clone without this test noticing.
        var fresh = new ZDProfileEventAnnouncementData();
        Assert.All(s_fields, field => Assert.NotEqual(field.GetValue(fresh), field.GetValue(original)));

        var clone = original.Clone();

        Assert.NotSame(original, clone);
        Assert.All(s_fields, field => Assert.Equal(field.GetValue(original), field.GetValue(clone)));
    }

    /// <summary>
    /// The numbers are part of the wire format, so reordering the enum members would misread the
    /// server's data.
    /// </summary>
    [Theory]
    [InlineData(ZDEventAnnouncementState.None, 0)]
    [InlineData(ZDEventAnnouncementState.Started, 1)]
    [InlineData(ZDEventAnnouncementState.EndsIn, 2)]
    public void States_are_the_bytes_the_server_sends(ZDEventAnnouncementState state, byte wire) => Assert.Equal(wire, (byte)state);

    [Theory]
    [InlineData(ZDEventAnnouncementAction.None, 0)]
    [InlineData(ZDEventAnnouncementAction.JoinGame, 1)]
    [InlineData(ZDEventAnnouncementAction.PickOne, 2)]
    public void Actions_are_the_bytes_the_server_sends(ZDEventAnnouncementAction action, byte wire) => Assert.Equal(wire, (byte)action);
}
