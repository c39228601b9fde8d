using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Fighters;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>Input sampling, walking, facing, jumping with the hero's own gravity, the ground check and the fall.</summary>
public partial class Hero2D
{
    /// <summary>Above this height the ground flag keeps its value.</summary>
    private const float GroundCheckCeiling = 0.5f;
    private const float StickDeadZone = 0.3f;
    private const float AirSpeed = 4f;

    private void GroundedStep(Vector2 velocity)
    {
        OnHeroControl();

        if (isDamage) heroState = HeroState.DAMAGE;
        else if (isBossDamage) heroState = HeroState.BOSSDAMAGE;
        else if (isAtk) heroState = HeroState.Atk;
        else if (isSkill1) heroState = HeroState.SKILL1;
        else if (isSkill2) heroState = HeroState.SKILL2;
        else if (isSkill3) heroState = HeroState.SKILL3;

        // Whatever the override chose: a flinching, knocked-down or attacking hero may still jump.
        if (btnJumpPressed)
        {
            _rigidbody.Velocity = new Vector2(2 * velocity.X, jumpSpeed);
            isJumping = true;
            originalPosY = thisT.Position.Y;
            if (shadow != null)
            {
                var s = shadow.Transform.Position;
                shadowOrignalPos = (s.X, s.Y);
            }
            btnJumpPressed = false;
            heroState = HeroState.JUMP;
        }
    }

    private void AirborneStep(Vector2 velocity)
    {
        btnJumpPressed = false;
        if (shadow != null) shadow.Transform.Position = new Vector3(thisT.Position.X, shadowOrignalPos.y, 0);
        TrunDiction();

        if (btnAtkPressed)
        {
            btnAtkPressed = false;
            isEffect = false;
            isSound = false;
            isMakeAtk = false;
            heroState = HeroState.JUMPATK;
        }

        _rigidbody.Velocity = new Vector2(horizonDistance, velocity.Y - _gravity * Time.DeltaTime);

        var p = thisT.Position;
        if (p.Y <= originalPosY)
        {
            thisT.Position = new Vector3(p.X, originalPosY, 0);
            if (shadow != null) shadow.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            isJumping = false;
            isAtk = false;
            _rigidbody.Velocity = Vector2.Zero;
        }
    }

    private void KeepInLaneBand()
    {
        if (thisT.Position.Y <= GroundCheckCeiling) isGround = !isJumping;
        LaneBand.Clamp(thisT, isJumping);
    }

    /// <summary>
    /// Stick first, then keys: a resting stick clears the horizontal flags every frame, so held keys
    /// count only because they come after it. Keys are ignored while the stick is switched off or time
    /// stands still, as the on-screen controls are.
    /// </summary>
    private void SampleInput()
    {
        var stickX = player == 1 ? myJoystick?.AxisX ?? 0f : SecondPadStick().X;
        var stickY = player == 1 ? myJoystick?.AxisY ?? 0f : SecondPadStick().Y;
        if (stickX > 0)
        {
            btnRightPressed = true;
            btnLeftPressed = false;
            horizonDistance = AirSpeed;
        }
        else if (stickX < 0)
        {
            btnLeftPressed = true;
            btnRightPressed = false;
            horizonDistance = -AirSpeed;
        }
        else
        {
            btnRightPressed = btnLeftPressed = false;
            horizonDistance = 0;
        }

        if (stickY > StickDeadZone) btnUpPressed = true;
        else if (stickY < -StickDeadZone) btnDownPressed = true;
        else btnUpPressed = btnDownPressed = false;

        if (!KeysAccepted()) return;
        if (player == 2) ReadSecondPlayerButtons();
        if (!OwnsKeyboard) return;

        if (Held(Key.D, Key.Right))
        {
            btnRightPressed = true;
            horizonDistance = AirSpeed;
        }
        else if (Released(Key.D, Key.Right))
        {
            btnRightPressed = false;
            horizonDistance = 0;
        }
        if (Held(Key.A, Key.Left))
        {
            btnLeftPressed = true;
            horizonDistance = -AirSpeed;
        }
        else if (Released(Key.A, Key.Left))
        {
            btnLeftPressed = false;
            horizonDistance = 0;
        }
        if (Held(Key.W, Key.Up)) btnUpPressed = true;
        else if (Released(Key.W, Key.Up)) btnUpPressed = false;
        if (Held(Key.S, Key.Down)) btnDownPressed = true;
        else if (Released(Key.S, Key.Down)) btnDownPressed = false;

        if (Input.GetKeyDown(Key.J)) btnAtkPressed = true;
        if (Input.GetKeyDown(Key.K)) btnJumpPressed = true;
        if (Input.GetKeyDown(Key.U)) btnSkill1Pressed = true;
        if (Input.GetKeyDown(Key.I)) btnSkill2Pressed = true;
        if (Input.GetKeyDown(Key.O)) btnSkill3Pressed = true;
    }

    /// <summary>Player 2's stick: the second pad's, while the fight takes input as the on-screen stick would.</summary>
    private static Vector2 SecondPadStick() => HeroControl2D.FightInputAccepted() ? Engine.Current.Input.Pad2.Stick : Vector2.Zero;

    /// <summary>
    /// Player 2 has no on-screen buttons: the second pad's A and B attack and jump, and its skill buttons
    /// (or the keys 1 2 3, when the keyboard is player 2's) work player 2's own skill slots.
    /// </summary>
    private void ReadSecondPlayerButtons()
    {
        var pad = Engine.Current.Input.Pad2;
        if (pad.GetDown(PadButton.A)) btnAtkPressed = true;
        if (pad.GetDown(PadButton.B)) btnJumpPressed = true;
        var skillButtons = HeroControl2D.SkillPadButtons;
        for (var i = 0; i < skillShortcuts.Length && i < skillButtons.Count; i++)
            if (pad.GetDown(skillButtons[i]) || (OwnsKeyboard && Input.GetKeyDown(Key.D1 + i))) skillShortcuts[i].OnClick();
    }

    private bool KeysAccepted() => Time.TimeScale > 0 && (myJoystick == null || myJoystick.IsEnabled);

    private static bool Held(Key letter, Key arrow) => Input.GetKey(letter) || Input.GetKey(arrow);

    private static bool Released(Key letter, Key arrow) =>
        !Held(letter, arrow) && (Input.GetKeyUp(letter) || Input.GetKeyUp(arrow));

    /// <summary>Walking and the attack and skill presses; grounded frames only.</summary>
    public void OnHeroControl()
    {
        if (!isAtk)
        {
            if (isSkill1 || isSkill2 || isSkill3) return;
            var step = walkSpeed * Time.DeltaTime;
            if (btnRightPressed)
            {
                Move(step, 0);
                heroState = HeroState.WALK;
                SetDirction(1);
            }
            if (btnLeftPressed)
            {
                Move(-step, 0);
                heroState = HeroState.WALK;
                SetDirction(-1);
            }
            if (!btnRightPressed && !btnLeftPressed) heroState = HeroState.IDLE;
            if (btnUpPressed)
            {
                Move(0, 0.8f * step);
                heroState = HeroState.WALK;
            }
            if (btnDownPressed)
            {
                Move(0, -0.8f * step);
                heroState = HeroState.WALK;
            }
        }

        if (btnAtkPressed)
        {
            isSound = false;
            isAtk = true;
            isEffect = false;
            isMakeAtk = false;
            atkIndex += 1;
            // A combo that never plays out (the hero hit again and again) would grow the list for ever.
            if (atksList.Count < CountedPresses) atksList.Add(atkIndex);
            btnAtkPressed = false;
        }

        TryStartSkill(ref btnSkill1Pressed, skill1CostMp, ref isSkill1);
        TryStartSkill(ref btnSkill2Pressed, skill2CostMp, ref isSkill2);
        TryStartSkill(ref btnSkill3Pressed, skill3CostMp, ref isSkill3);
    }

    /// <summary>A press that fails stays set and is tried again on later grounded frames.</summary>
    private void TryStartSkill(ref bool pressed, int cost, ref bool inProgress)
    {
        if (!pressed || _mp < cost || isSkill1 || isSkill2 || isSkill3) return;
        inProgress = true;
        pressed = false;
        isSound = false;
        isMakeAtk = false;
        CostMP(cost);
    }

    private void Move(float dx, float dy)
    {
        var p = thisT.Position;
        thisT.Position = new Vector3(p.X + dx, p.Y + dy, p.Z);
    }

    /// <summary>1 faces right, −1 left.</summary>
    public void SetDirction(int dict) => Facing.Turn(thisT, dict, depthScale: 0);

    /// <summary>Turns towards the held direction (right wins) and aims the hit effects with it.</summary>
    public void TrunDiction()
    {
        if (btnLeftPressed)
        {
            SetDirction(-1);
            y_rotation = 180;
        }
        if (btnRightPressed)
        {
            SetDirction(1);
            y_rotation = 0;
        }
    }

    /// <summary>The fall of a knock-down or a death; once down, the hero gets up half a second later or reports its death.</summary>
    public void OnLanding()
    {
        var fall = animaSprtes.anima_die;
        animator.Play(fall, 10);
        if (animator.index != fall.Count - 1) return;
        if (animator.sr != null) animator.sr.Sprite = fall[^1];
        animator.Stop();
        canControl = false;
        if (isDie)
        {
            OnFallenDead();
            return;
        }
        // The last fall frame repeats every frame. While the game is paused, scaled time stands
        // still and each frame would queue one more GetUp for the same moment: tens of thousands
        // over a long pause, all run at once on resuming. One call for that moment does the same.
        if (Time.ScaledTime == _getUpQueuedAt && IsInvoking(nameof(GetUp))) return;
        _getUpQueuedAt = Time.ScaledTime;
        Invoke(nameof(GetUp), Fighter.GetUpDelay);
    }

    private double _getUpQueuedAt = double.NaN;

    public void GetUp()
    {
        // Scheduled during a knock-down; a hero killed meanwhile stays down.
        if (isDie) return;
        canControl = true;
        animator.Resume();
        isBossDamage = false;
    }
}
