using System.Collections;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public List<string> Calls { get; } = new();

        private void Add(string step) => Calls.Add($"{Time.frameCount}:{step}");

        protected override void Awake() => Add("Awake");

        protected override void OnEnable() => Add("OnEnable");

        protected override void Start()
        {
            Add("Start");
            StartCoroutine(Routine());
            // A zero delay does not run at once: the call comes later in the same tick, after
            // Update.
            Invoke(() => Add("Delayed"), 0f);
            // The tween lasts 0.02 s, longer than one tick of 0.0167 s, so it updates in ticks 1
            // and 2 and is finished by tick 3.
            Loop.Tweens.To(() => 0f, _ => { }, 1f, 0.02f).SetOwner(this).OnUpdate(() => Add("Tween"));
        }

        protected override void FixedUpdate() => Add("FixedUpdate");

        protected override void Update() => Add("Update");

        protected override void LateUpdate() => Add("LateUpdate");

        protected override void OnGUI() => Add("OnGUI");

        protected override void OnDisable() => Add("OnDisable");

        protected override void OnDestroy() => Add("OnDestroy");

        private IEnumerator Routine()
        {
            Add("Routine0");
            yield return null;
            Add("Routine1");
            yield return WaitForEndOfFrame.Instance;
            Add("EndOfFrame");
        }
    }

    [Fact]
    public void CallbacksRunInContractOrderOverTwoTicks()
    {
        using var host = new HeadlessHost();
        Recorder? recorder = null;
        host.RegisterScene("s", _ => recorder = new GameObject("r").AddComponent<Recorder>());
        host.LoadScene("s");
        // 1/60 s ticks against a 0.02 s fixed step: the first tick has no fixed step, the second has one.
        host.Tick(2);
        // Destroyed between ticks, the object still goes through all of tick 3 before OnDisable
        // and OnDestroy.
        Component.Destroy(recorder!.gameObject);
        host.Tick();

        Assert.Equal(
            new[]
            {
                "0:Awake", "0:OnEnable",
                "1:Start", "1:Routine0", "1:Update", "1:Delayed", "1:Tween", "1:LateUpdate", "1:OnGUI",
                "2:FixedUpdate", "2:Update", "2:Routine1", "2:Tween", "2:LateUpdate", "2:OnGUI", "2:EndOfFrame",
                "3:FixedUpdate", "3:Update", "3:LateUpdate", "3:OnGUI", "3:OnDisable", "3:OnDestroy",
            },
            recorder.Calls);
    }
}
