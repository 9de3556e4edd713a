/*
 * Checks how StandInConsent asks for the player's answer, stores it, changes it and forgets it. A
 * form is shown when the queued callbacks run, not during the call, and the answer comes when the
 * test calls Answer on its scripted form. A second StandInConsent over the same store plays a
 * later run of the game.
 */
using Zendral.Platform.Consent;

namespace Zendral.Platform.Tests.Consent;

public sealed class StandInConsentTests
{
    /// <summary>
    /// Keeps the callback instead of answering at once, so a test can look at the state while the
    /// question is open. Answer needs an earlier Show, since Pending is null until then.
    /// </summary>
    private sealed class ScriptedForm(bool answer) : IConsentForm
    {
        public List<string> Asked { get; } = [];
        public Action<bool>? Pending { get; private set; }
        public void Show(string message, Action<bool> onAnswer)
        {
            Asked.Add(message);
            Pending = onAnswer;
        }
        public void Answer() => Pending!(answer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_player_is_asked_once_and_the_answer_is_remembered(bool granted)
    {
        var store = new MemoryStandInStore();
        var callbacks = new PlatformCallbacks();
        var consent = new StandInConsent(store, callbacks);
        var form = new ScriptedForm(granted);
        var completions = 0;

        consent.GatherConsent(form, _ => completions++);
        Assert.True(consent.IsUpdating);
        callbacks.RunPending();
        Assert.Contains("Stand-in", Assert.Single(form.Asked), StringComparison.Ordinal);
        // Showing the form does not end the update; the player's answer does.
        Assert.True(consent.IsUpdating);
        form.Answer();
        Assert.False(consent.IsUpdating);
        Assert.Equal(granted, consent.IsConsentObtained);

        var later = new StandInConsent(store, callbacks);
        var secondForm = new ScriptedForm(!granted);
        later.GatherConsent(secondForm, _ => completions++);
        callbacks.RunPending();

        // A refusal counts as an answer too: with granted false the later run still shows no form,
        // and its completion is called all the same, which makes two in total.
        Assert.Empty(secondForm.Asked);
        Assert.False(later.IsUpdating);
        Assert.Equal(granted, later.IsConsentObtained);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Privacy_options_are_offered_once_answered_change_the_answer_and_a_reset_asks_again()
    {
        var store = new MemoryStandInStore();
        var callbacks = new PlatformCallbacks();
        var consent = new StandInConsent(store, callbacks);
        var errors = new List<string?>();
        var refuse = new ScriptedForm(false);

        Assert.Equal(ConsentStatus.Unknown, consent.Status);
        // Nothing has been answered yet, so there is no choice to change: the call ends with
        // NotRequiredText and shows no form.
        consent.ShowPrivacyOptionsForm(refuse, unconditionally: false, errors.Add);
        callbacks.RunPending();
        Assert.Equal([StandInConsent.NotRequiredText], errors);
        Assert.Empty(refuse.Asked);

        var grant = new ScriptedForm(true);
        consent.GatherConsent(grant, _ => { });
        callbacks.RunPending();
        Assert.Equal(ConsentStatus.Required, consent.Status);
        grant.Answer();
        Assert.Equal(ConsentStatus.Obtained, consent.Status);
        Assert.True(consent.IsPrivacyOptionsRequired);

        consent.ShowPrivacyOptionsForm(refuse, unconditionally: false, errors.Add);
        callbacks.RunPending();
        Assert.Equal(StandInConsent.PrivacyOptionsQuestion, Assert.Single(refuse.Asked));
        refuse.Answer();
        // The null is the second call's success; the text before it is left from the first call.
        Assert.Equal([StandInConsent.NotRequiredText, null], errors);
        Assert.Equal(ConsentStatus.Required, consent.Status);
        Assert.False(consent.IsConsentObtained);

        consent.Reset();
        Assert.Equal(ConsentStatus.Unknown, consent.Status);
        Assert.False(consent.IsPrivacyOptionsRequired);
        var unconditional = new ScriptedForm(true);
        // After the reset the options are not required, yet unconditionally: true shows the form
        // where the first call in this test was turned away.
        consent.ShowPrivacyOptionsForm(unconditional, unconditionally: true, errors.Add);
        callbacks.RunPending();
        Assert.Single(unconditional.Asked);
    }
}
