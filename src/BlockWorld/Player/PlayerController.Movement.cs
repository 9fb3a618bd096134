using System.Collections;

namespace Quarry.BlockWorld;

public sealed partial class PlayerController
{
    public const float StepRayLength = 1.2f;
    public const float SideStepRayLength = 0.8f;
    public const float StepUpJumpFactor = 0.85f;
    public const float WaterJumpSeconds = 0.5f;

    /// <summary>The step-up probes see only the world's blocks.</summary>
    private const int StepLayers = 1 << 0;

    /// <summary>Lands: a hard landing sounds by its speed, the long falling sound stops.</summary>
    private void Land()
    {
        if (_isJumping) _isJumping = false;
        if (_jumpYVelocity < -15f)
        {
            var clip = _jumpYVelocity < -29f ? fallLandLargeClip : fallLandSmallClip;
            if (clip != null) AudioSource.PlayClipAtPoint(clip, feet!.position, SaveManager.SoundLevel());
        }
        if (stepAudioSource != null)
        {
            stepAudioSource.volume = SaveManager.SoundLevel();
            if (stepAudioSource.isPlaying) stepAudioSource.Stop();
        }
        _jumpYVelocity = 0f;
    }

    private void PlayFallingSound()
    {
        if (_jumpTimer <= 0.8f || stepAudioSource == null || fallingClip == null) return;
        if (!stepAudioSource.isPlaying)
        {
            stepAudioSource.clip = fallingClip;
            stepAudioSource.Play();
        }
        stepAudioSource.volume = Mathf.InverseLerp(0.8f, 2f, _jumpTimer) * SaveManager.SoundLevel();
    }

    /// <summary>This frame's velocity: walking along the view's heading, jumps, step-ups, gravity and swimming.</summary>
    private Vector3 Move(bool grounded, float dt)
    {
        var input = joystick?.input ?? Vector2.Zero;
        var speed = desktopControls is { sprinting: true } ? _speed * DesktopControls.SprintFactor : _speed;
        var m = Vector3.Zero;
        if (input.Y > 0.01f) m += Vector3.forward * speed * MathF.Abs(input.Y);
        else if (input.Y < -0.01f) m += Vector3.back * speed * MathF.Abs(input.Y);
        if (input.X > 0.01f) m += Vector3.left * speed * sidewaysSpeedModifier * MathF.Abs(input.X);
        else if (input.X < -0.01f) m += Vector3.right * speed * sidewaysSpeedModifier * MathF.Abs(input.X);

        var step = FindStep(input);
        var jumpTapped = joystick?.jumpTapped ?? false;
        if ((step || jumpTapped) && !_isInWater && grounded)
        {
            _jumpTimer = 0f;
            _isJumping = true;
            _jumpYVelocity = jumpTapped ? jumpPower : jumpPower * StepUpJumpFactor;
        }

        // walk where the view heads, at full speed whatever the pitch
        var length = m.Length();
        if (camera != null) m = camera.rotation * m;
        m = m with { Y = 0f };
        if (m.LengthSquared() > 1e-12f) m = Vector3.Normalize(m) * length;
        _movementSincePrevStep += m.Length() * dt;

        _jumpYVelocity = MathF.Max(_jumpYVelocity - Gravity * dt, -_terminalVelocity);
        m += Vector3.up * _jumpYVelocity * (_isInWater ? waterSpeedModifier : 1f);

        if ((step || jumpTapped) && _isInWater && !_isWaterJumping)
        {
            m += Vector3.up * 4f + Vector3.up * Gravity * dt;
            StartRoutine(WaterJump());
        }
        else if (!_isJumping && !grounded) m += Vector3.down * Gravity * dt;
        if (_isWaterJumping) m += Vector3.up * 2f + Vector3.up * Gravity * dt;
        return m;
    }

    /// <summary>
    /// A ledge one block high where the player walks: the knee probe meets a block, the chest and
    /// head probes do not. A ledge aside counts when there is one ahead or the player is not in the air.
    /// </summary>
    private bool FindStep(Vector2 input)
    {
        if (knees == null || chest == null || head == null) return false;
        var stepAhead = false;
        if (!_isJumping && MathF.Abs(input.Y) > 0.01f)
        {
            var sign = input.Y > 0f ? 1f : -1f;
            stepAhead = IsLedge(knees.forward * sign, StepRayLength);
        }
        var stepAside = false;
        if (MathF.Abs(input.X) > 0.01f && (stepAhead || !_isJumping))
        {
            var sign = input.X > 0f ? -1f : 1f;
            stepAside = IsLedge(knees.right * sign, SideStepRayLength);
        }
        return stepAhead || stepAside;
    }

    private bool IsLedge(Vector3 direction, float length) =>
        Physics.Raycast(knees!.position, direction, length, StepLayers)
        && !Physics.Raycast(chest!.position, direction, length, StepLayers)
        && !Physics.Raycast(head!.position, direction, length, StepLayers);

    private IEnumerator WaterJump()
    {
        _isWaterJumping = true;
        yield return new WaitSeconds(WaterJumpSeconds);
        _isWaterJumping = false;
    }

    /// <summary>A footstep every 2 units walked, with the sound of the block underfoot.</summary>
    private void PlayStepAudio()
    {
        if (_movementSincePrevStep <= 2f) return;
        _movementSincePrevStep = 0f;
        var clips = chunkManager?.GetBlockAtPosition(_currPosition - new Vector3Int(0, 2, 0))?.type?.stepClips;
        if (clips == null || clips.Length == 0) return;
        var clip = clips.Length == 1 ? clips[0] : clips[Random.Range(0, clips.Length - 1)];
        AudioSource.PlayClipAtPoint(clip, feet!.position, SaveManager.SoundLevel());
    }
}
