using Vellcourt.Analytics;
using Vellcourt.Engine;
using Vellcourt.SceneFlow;

namespace ZVNCore;

/// <summary>Reports the frame rate once a minute, and whenever the scene changes.</summary>
public sealed class FPSRecorder : Singleton<FPSRecorder>
{
    const float kPeriodLength = 60;

    int m_n;
    float m_high;
    float m_low = float.MaxValue;

    // The running mean and sum of squared deviations, before and after the latest sample.
    float m_oldM;
    float m_newM;
    float m_oldS;
    float m_newS;
    float m_periodEnd = float.MaxValue;

    public void RecordAndReset()
    {
        if (m_n < 2)
            return;

        var deviation = MathF.Sqrt(m_newS / (m_n - 1));
        QJAnalyticsManager.Instance.TrackFramerate(
            ZVNSceneManager.Instance.CurrentLevelName,
            m_newM,
            m_low,
            m_high,
            m_n,
            deviation
        );
        Reset();
    }

    public void Reset()
    {
        m_n = 0;
        m_high = m_oldM = m_newM = m_oldS = m_newS = 0;
        m_low = m_periodEnd = float.MaxValue;
    }

    protected override void OnUpdate()
    {
        if (Time.Delta <= 0)
            return;

        // Real time, so that slow motion is not taken for a fast machine.
        var rate = 1 / Time.RealDelta;
        (m_low, m_high) = (Math.Min(m_low, rate), Math.Max(m_high, rate));
        if (++m_n == 1)
        {
            (m_oldM, m_newM, m_oldS, m_newS) = (rate, rate, 0, 0);
            m_periodEnd = Time.RealNow + kPeriodLength;
        }
        else
        {
            // Welford's running mean and variance.
            m_newM = m_oldM + (rate - m_oldM) / m_n;
            m_newS = m_oldS + (rate - m_oldM) * (rate - m_newM);
            (m_oldM, m_oldS) = (m_newM, m_newS);
        }
        if (Time.RealNow > m_periodEnd)
            RecordAndReset();
    }
}
