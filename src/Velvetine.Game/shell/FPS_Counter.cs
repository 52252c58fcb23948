using System.Globalization;
using Velvetine.Engine;

namespace Velvetine.Shell;

/// <summary>Shows the frame rate, averaged over <see cref="updateInterval"/>, in the label on its object.</summary>
public sealed class FPS_Counter : Behaviour
{
    /// <summary>Set by the program's command-line switch; without it the counter hides itself.</summary>
    public static bool showCounter;

    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public Text? FPS_Text;

    protected override void Start()
    {
        if (!showCounter)
        {
            gameObject.SetActive(false);
            return;
        }
        timeleft = updateInterval;
        FPS_Text = GetComponent<Text>();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        timeleft -= dt;
        accum += Time.timeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        float rate = accum / frames;
        if (FPS_Text != null)
        {
            FPS_Text.text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", rate);
            FPS_Text.color = rate < 15f ? new Color(1, 0, 0, 1) : rate < 25f ? new Color(1, 0.92f, 0.016f, 1) : new Color(0, 1, 0, 1);
        }
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }
}
