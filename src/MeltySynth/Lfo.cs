/*
 * Produces a triangle wave between -1 and 1 that is recomputed once per synthesizer block from the
 * samples counted since Start, and stays at 0 during the delay.
 */
namespace MeltySynth;

internal sealed class Lfo
{
	private readonly Synthesizer synthesizer;

	private bool active;

	private double delay;

	private double period;

	private int processedSampleCount;

	private float value;

	public float Value => value;

	internal Lfo(Synthesizer synthesizer)
	{
		this.synthesizer = synthesizer;
	}

	public void Start(float delay, float frequency)
	{
		// Near-zero frequencies switch the LFO off, which also keeps the period finite.
		if ((double)frequency > 0.001)
		{
			active = true;
			this.delay = delay;
			period = 1.0 / (double)frequency;
			processedSampleCount = 0;
			value = 0f;
		}
		else
		{
			active = false;
			value = 0f;
		}
	}

	public void Process()
	{
		if (!active)
		{
			return;
		}
		processedSampleCount += synthesizer.BlockSize;
		double num = (double)processedSampleCount / (double)synthesizer.SampleRate;
		if (num < delay)
		{
			value = 0f;
			return;
		}
		// Phase within the cycle: 0.25 yields 1, 0.5 yields 0 and 0.75 yields -1.
		double num2 = (num - delay) % period / period;
		if (num2 < 0.25)
		{
			value = (float)(4.0 * num2);
		}
		else if (num2 < 0.75)
		{
			value = (float)(4.0 * (0.5 - num2));
		}
		else
		{
			value = (float)(4.0 * (num2 - 1.0));
		}
	}
}
