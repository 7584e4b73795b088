/*
 * Turns messages into numbered segments, resends them until the peer acknowledges them, and
 * rebuilds the peer's messages in order. Outgoing data goes from Send into _sendQueue; Flush gives
 * segments their sequence numbers, moves them to _sendBuffer as the windows allow, and packs them
 * into datagrams for the output delegate. Input frees acknowledged segments, notes the
 * acknowledgements owed, and sorts data into _receiveBuffer, from which gapless runs move to
 * _receiveQueue for TryReceive. Update has to run before anything is sent, and its last clock
 * value serves as "now" in Input and Flush alike.
 */
namespace Vorlant.Networking.Kcp;

/// <summary>
/// One KCP conversation: reliable, ordered delivery of messages over an unreliable datagram path.
/// </summary>
/// <remarks>
/// Single-threaded and clock-free: the owner feeds received datagrams to <see cref="Input"/>, calls
/// <see cref="Update"/> with its own millisecond clock, and puts what <see cref="KcpOutput"/> receives on the
/// wire. Messages keep their boundaries (a message larger than one segment travels as fragments). Timestamps
/// are 32-bit and wrap; every comparison is modular.
/// </remarks>
public sealed class KcpConversation
{
    private const uint RtoMax = 60_000;
    private const uint ProbeInitialMs = 7_000;
    private const uint ProbeLimitMs = 120_000;
    private const uint ThresholdInitial = 2;
    private const uint ThresholdMin = 2;
    /// <summary>
    /// Bit flags combined in _probe: AskSend requests a WindowAsk and AskTell a WindowTell in the
    /// next flush, which then clears both.
    /// </summary>
    private const int AskSend = 1;
    private const int AskTell = 2;
    private const int InitialRemoteWindow = 128;

    // Fewer than the usual receive window of 128: a conforming peer holding that window could never
    // reassemble a larger message and would stall for good.
    private const int MaxFragmentsPerMessage = 127;

    private readonly KcpOutput _output;
    private readonly uint _conversation;
    private readonly int _mtu;
    private readonly int _mss;
    private readonly uint _sendWindow;
    private readonly int _receiveWindow;
    private readonly uint _interval;
    private readonly bool _noDelay;
    private readonly uint _fastResend;
    private readonly int _fastResendLimit;
    private readonly bool _congestionControl;
    private readonly uint _minRto;
    private readonly int _deadLink;
    private readonly int _maxFragments;

    /// <summary>
    /// Segments here have no sequence number yet; Flush assigns it when the segment moves to
    /// _sendBuffer.
    /// </summary>
    private readonly Queue<KcpSegment> _sendQueue = new();
    /// <summary>
    /// Sent but unacknowledged segments in ascending sequence order. Flush only appends the next
    /// number, and the early exits in the acknowledgement methods depend on that order.
    /// </summary>
    private readonly List<KcpSegment> _sendBuffer = new();
    /// <summary>
    /// Received segments that cannot be delivered yet, because of a gap before them or a full
    /// _receiveQueue; sorted by sequence number and free of duplicates.
    /// </summary>
    private readonly List<KcpSegment> _receiveBuffer = new();
    private readonly Queue<KcpSegment> _receiveQueue = new();
    /// <summary>
    /// One entry for each data segment to acknowledge, with the peer's own timestamp, which is
    /// echoed so that the peer can measure the round trip.
    /// </summary>
    private readonly List<(uint SequenceNumber, uint Timestamp)> _acks = new();
    private readonly Stack<KcpSegment> _pool = new();
    /// <summary>
    /// Holds the one datagram being built and is overwritten by the next, so the output delegate
    /// must send or copy the span before it returns.
    /// </summary>
    private readonly byte[] _buffer;

    /// <summary>
    /// The oldest unacknowledged sequence number, equal to _sendNext when nothing is in flight.
    /// </summary>
    private uint _sendUna;
    private uint _sendNext;
    private uint _receiveNext;
    private uint _remoteWindow = InitialRemoteWindow;
    private uint _congestionWindow = 1;
    private uint _slowStartThreshold = ThresholdInitial;
    /// <summary>
    /// The congestion window counted in bytes, so that it can grow by less than a whole segment per
    /// step.
    /// </summary>
    private uint _increment;
    private int _srtt;
    private int _rttVariance;
    private uint _rto = 200;
    private uint _current;
    private uint _flushAt;
    private bool _updated;
    private uint _probeAt;
    /// <summary>
    /// The current wait between window probes; 0 means that no probing is under way.
    /// </summary>
    private uint _probeWait;
    private int _probe;

    // The fragment number the next segment entering the receive queue must carry; -1 at a message boundary.
    private int _expectedFragment = -1;

    /// <summary>Creates a conversation with the given id; both peers must use the same id.</summary>
    public KcpConversation(uint conversation, KcpOptions options, KcpOutput output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        options.Validate();
        _conversation = conversation;
        _output = output;
        _mtu = options.Mtu;
        _mss = _mtu - KcpSegmentHeader.Size;
        _sendWindow = (uint)options.SendWindow;
        _receiveWindow = options.ReceiveWindow;
        _interval = (uint)options.IntervalMs;
        _noDelay = options.NoDelay;
        _fastResend = (uint)options.FastResend;
        _fastResendLimit = options.FastResendLimit;
        _congestionControl = options.CongestionControl;
        _minRto = (uint)(options.MinRtoMs ?? (options.NoDelay ? 30 : 100));
        _deadLink = options.DeadLink;
        // A message is complete only once all its fragments sit in _receiveQueue, which holds at
        // most _receiveWindow segments, so a message with more fragments could never be delivered.
        _maxFragments = Math.Min(MaxFragmentsPerMessage, _receiveWindow);
        _increment = (uint)_mss;
        _buffer = new byte[_mtu];
    }

    /// <summary>The conversation id carried in every segment.</summary>
    public uint Conversation => _conversation;

    /// <summary>Working, or why it stopped.</summary>
    public KcpState State { get; private set; } = KcpState.Active;

    /// <summary>Largest message <see cref="Send"/> accepts.</summary>
    public int MaxMessageSize => _mss * _maxFragments;

    /// <summary>Smoothed round-trip time in milliseconds (0 before the first acknowledgement).</summary>
    public int SmoothedRttMs => _srtt;

    /// <summary>Smoothed mean deviation of the round-trip time in milliseconds.</summary>
    public int RttVarianceMs => _rttVariance;

    /// <summary>The current retransmission time-out in milliseconds.</summary>
    public int RtoMs => (int)_rto;

    /// <summary>The receive window the peer last reported.</summary>
    public int RemoteWindow => (int)_remoteWindow;

    /// <summary>Segments queued or in flight that the peer has not acknowledged yet.</summary>
    public int PendingSendCount => _sendQueue.Count + _sendBuffer.Count;

    /// <summary>Largest message a conversation with these options accepts.</summary>
    public static int GetMaxMessageSize(KcpOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Repeats the arithmetic of the constructor and MaxMessageSize and has to change with
        // them. With 1000 payload bytes per segment and a receive window of 128, the result is 127
        // * 1000 = 127,000.
        return (options.Mtu - KcpSegmentHeader.Size) * Math.Min(MaxFragmentsPerMessage, options.ReceiveWindow);
    }

    /// <summary>Queues a message for reliable delivery; false when it needs more fragments than allowed.</summary>
    public bool Send(ReadOnlySpan<byte> message)
    {
        // Rounds up: with an _mss of 1000, a message of 2500 bytes needs 3 fragments. An empty
        // message still takes one segment, so it reaches the peer as a message of length 0.
        var count = message.Length <= _mss ? 1 : (message.Length + _mss - 1) / _mss;
        // Checked before anything is queued, so a refused message leaves no stray fragments
        // behind.
        if (count > _maxFragments)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var size = Math.Min(_mss, message.Length);
            var segment = Rent();
            segment.SetPayload(message[..size]);
            // Fragments count down to 0, here 2, 1, 0 for three of them, so the first tells the
            // receiver how many follow and 0 marks the end.
            segment.Fragment = (byte)(count - i - 1);
            _sendQueue.Enqueue(segment);
            message = message[size..];
        }

        return true;
    }

    /// <summary>Size of the next complete message, or -1 when none is ready.</summary>
    public int PeekSize()
    {
        if (State == KcpState.Malformed || !_receiveQueue.TryPeek(out var first))
        {
            return -1;
        }

        if (first.Fragment == 0)
        {
            return first.Length;
        }

        // The first fragment's number plus one is the size of the message in segments: a leading 2
        // needs three queued segments before the message is ready.
        if (_receiveQueue.Count < first.Fragment + 1)
        {
            return -1;
        }

        var size = 0;
        foreach (var segment in _receiveQueue)
        {
            size += segment.Length;
            if (segment.Fragment == 0)
            {
                break;
            }
        }

        return size;
    }

    /// <summary>Takes the next complete message into <paramref name="destination"/>; false when none is ready.</summary>
    /// <exception cref="ArgumentException">The destination is smaller than <see cref="PeekSize"/>.</exception>
    public bool TryReceive(Span<byte> destination, out int length)
    {
        length = PeekSize();
        if (length < 0)
        {
            length = 0;
            return false;
        }

        // Thrown before anything is dequeued, so the message stays available for another call with
        // a larger buffer.
        if (destination.Length < length)
        {
            throw new ArgumentException("The destination is smaller than the next message.", nameof(destination));
        }

        // Must be read before the loop empties the queue, since it decides below whether the peer
        // may have been told of a closed window.
        var wasFull = _receiveQueue.Count >= _receiveWindow;
        var offset = 0;
        while (_receiveQueue.TryDequeue(out var segment))
        {
            segment.Data.AsSpan(0, segment.Length).CopyTo(destination[offset..]);
            offset += segment.Length;
            // Read before Return, which resets the segment.
            var last = segment.Fragment == 0;
            Return(segment);
            if (last)
            {
                break;
            }
        }

        // The freed slots may let in segments that waited in _receiveBuffer only because the queue
        // was full.
        MoveReadySegments();

        // Tell the sender at once that room opened, rather than leaving it to its slow window probe.
        if (wasFull && _receiveQueue.Count < _receiveWindow)
        {
            _probe |= AskTell;
        }

        return true;
    }

    /// <summary>Takes in one received datagram of segments.</summary>
    /// <remarks>Never throws on malformed input; the result says what was wrong.</remarks>
    public KcpInputResult Input(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length < KcpSegmentHeader.Size)
        {
            return KcpInputResult.TooShort;
        }

        // Kept to tell, after the loop, whether this datagram moved the acknowledged edge forward.
        var previousUna = _sendUna;
        var haveAck = false;
        uint maxAck = 0;
        var result = KcpInputResult.Accepted;

        // Segments are applied one by one, so those ahead of a bad one keep their effect when the
        // loop breaks, and the steps after the loop still run for them.
        while (KcpSegmentHeader.TryRead(datagram, out var header))
        {
            datagram = datagram[KcpSegmentHeader.Size..];
            if (header.Conversation != _conversation)
            {
                result = KcpInputResult.WrongConversation;
                break;
            }

            // Compared as unsigned, so a length beyond the int range is rejected here, before the
            // cast to int in the slice below.
            if (header.Length > (uint)datagram.Length)
            {
                result = KcpInputResult.Truncated;
                break;
            }

            if (header.Command is not (KcpCommand.Push or KcpCommand.Ack or KcpCommand.WindowAsk or KcpCommand.WindowTell))
            {
                result = KcpInputResult.UnknownCommand;
                break;
            }

            if (header.Length > (uint)_mss)
            {
                // No conforming sender makes one; taking it would let a message outgrow the largest allowed.
                result = KcpInputResult.Oversized;
                break;
            }

            var payload = datagram[..(int)header.Length];
            datagram = datagram[(int)header.Length..];

            // Segments of all four commands carry the peer's window and the next number it
            // expects, so data and probes acknowledge too, and a lost Ack is made good by a later
            // segment.
            _remoteWindow = header.Window;
            AcknowledgeUpTo(header.Unacknowledged);
            ShrinkSendBuffer();

            switch (header.Command)
            {
                case KcpCommand.Ack:
                    // The Ack echoes the timestamp of the transmission it answers, so the
                    // difference is the round trip even after a resend. A timestamp ahead of the
                    // local clock gives a negative value and no sample.
                    if (Diff(_current, header.Timestamp) >= 0)
                    {
                        UpdateRtt(Diff(_current, header.Timestamp));
                    }

                    Acknowledge(header.SequenceNumber);
                    ShrinkSendBuffer();
                    if (!haveAck || Diff(header.SequenceNumber, maxAck) > 0)
                    {
                        haveAck = true;
                        maxAck = header.SequenceNumber;
                    }

                    break;
                case KcpCommand.Push:
                    // With _receiveNext at 10 and a window of 128, numbers 10 to 137 are
                    // acknowledged and taken in, while 138 is ignored and left for the peer to
                    // resend. Number 9, already received, is only acknowledged again, because the
                    // first Ack may have been lost and the peer would otherwise keep resending it.
                    if (Diff(header.SequenceNumber, _receiveNext + (uint)_receiveWindow) < 0)
                    {
                        _acks.Add((header.SequenceNumber, header.Timestamp));
                        if (Diff(header.SequenceNumber, _receiveNext) >= 0)
                        {
                            // Fragment n implies at least n + 1 fragments, so _maxFragments itself
                            // is the first value refused. The method still returns the result so
                            // far; State carries the failure.
                            if (header.Fragment >= _maxFragments)
                            {
                                // Part of a message larger than allowed, or one that could never be reassembled.
                                State = KcpState.Malformed;
                                return result;
                            }

                            AcceptData(header, payload);
                        }
                    }

                    break;
                case KcpCommand.WindowAsk:
                    _probe |= AskTell;
                    break;
                case KcpCommand.WindowTell:
                    break;
            }
        }

        if (haveAck)
        {
            CountFastAcks(maxAck);
        }

        // Grows at most one step per datagram, however many segments it acknowledged, and only
        // while the peer's window leaves room.
        if (_congestionControl && Diff(_sendUna, previousUna) > 0 && _congestionWindow < _remoteWindow)
        {
            GrowCongestionWindow();
        }

        return result;
    }

    /// <summary>Advances the clock to <paramref name="currentMs"/> and flushes when the interval has passed.</summary>
    public void Update(uint currentMs)
    {
        _current = currentMs;
        // Makes the first update flush at once, whatever value the caller's clock starts at.
        if (!_updated)
        {
            _updated = true;
            _flushAt = currentMs;
        }

        var slap = Diff(_current, _flushAt);
        if (slap is >= 10_000 or < -10_000)
        {
            // The caller's clock jumped; start the schedule again instead of flushing in a burst.
            _flushAt = _current;
            slap = 0;
        }

        if (slap >= 0)
        {
            // Stepping from the planned time keeps the rhythm despite late calls. With an interval
            // of 10 and a flush planned at 100, a call at 103 plans 110; a call at 125 finds 110
            // already past and plans 135.
            _flushAt += _interval;
            if (Diff(_current, _flushAt) >= 0)
            {
                _flushAt = _current + _interval;
            }

            Flush();
        }
    }

    /// <summary>
    /// Sends pending acknowledgements, window probes, new segments and due retransmissions now,
    /// at the time of the last <see cref="Update"/>. Does nothing before the first update.
    /// </summary>
    public void Flush()
    {
        if (!_updated)
        {
            return;
        }

        var offset = 0;
        var window = UnusedReceiveWindow();

        foreach (var (sequenceNumber, timestamp) in _acks)
        {
            WriteControl(ref offset, KcpCommand.Ack, window, timestamp, sequenceNumber);
        }

        // Each acknowledgement goes out once. If it is lost, a later header's _receiveNext covers
        // it, or the peer resends the data and Input queues it again.
        _acks.Clear();

        ScheduleProbe();
        if ((_probe & AskSend) != 0)
        {
            WriteControl(ref offset, KcpCommand.WindowAsk, window, 0, 0);
        }

        if ((_probe & AskTell) != 0)
        {
            WriteControl(ref offset, KcpCommand.WindowTell, window, 0, 0);
        }

        _probe = 0;

        // A peer window of 0 stops new segments only; those already in _sendBuffer are still
        // resent when due.
        var sendLimit = Math.Min(_sendWindow, _remoteWindow);
        if (_congestionControl)
        {
            sendLimit = Math.Min(_congestionWindow, sendLimit);
        }

        // With _sendUna at 5 and a limit of 4, numbers 5 to 8 may be in flight; 9 waits until 5 is
        // acknowledged.
        while (Diff(_sendNext, _sendUna + sendLimit) < 0 && _sendQueue.TryDequeue(out var fresh))
        {
            fresh.Timestamp = _current;
            fresh.SequenceNumber = _sendNext++;
            fresh.ResendAt = _current;
            fresh.Rto = _rto;
            fresh.FastAck = 0;
            fresh.Transmissions = 0;
            _sendBuffer.Add(fresh);
        }

        // A _fastResend of 0 turns early resends off by setting a skip count that is out of reach
        // in practice.
        var resendAfter = _fastResend > 0 ? _fastResend : uint.MaxValue;
        // Extra wait of an eighth of the time-out, for the first transmission only: 25 ms at 200.
        var rtoMargin = _noDelay ? 0 : _rto >> 3;
        var lost = false;
        var fastResent = false;

        foreach (var segment in _sendBuffer)
        {
            var due = false;
            if (segment.Transmissions == 0)
            {
                due = true;
                segment.Transmissions++;
                segment.Rto = _rto;
                segment.ResendAt = _current + segment.Rto + rtoMargin;
            }
            else if (Diff(_current, segment.ResendAt) >= 0)
            {
                due = true;
                segment.Transmissions++;
                // Backs off per segment: starting at 200, no-delay mode goes to 300 and then 450,
                // the other mode to 400 and then 800 as long as _rto is not larger.
                segment.Rto += _noDelay ? segment.Rto / 2 : Math.Max(segment.Rto, _rto);
                segment.ResendAt = _current + segment.Rto;
                lost = true;
            }
            else if (segment.FastAck >= resendAfter
                && (_fastResendLimit <= 0 || segment.Transmissions <= _fastResendLimit))
            {
                due = true;
                segment.Transmissions++;
                segment.FastAck = 0;
                segment.ResendAt = _current + segment.Rto;
                fastResent = true;
            }

            if (!due)
            {
                continue;
            }

            segment.Timestamp = _current;
            // _receiveNext goes along as the cumulative acknowledgement, so data segments also
            // confirm what arrived.
            var header = new KcpSegmentHeader(
                _conversation, KcpCommand.Push, segment.Fragment, window,
                segment.Timestamp, segment.SequenceNumber, _receiveNext, (uint)segment.Length);
            MakeRoom(ref offset, KcpSegmentHeader.Size + segment.Length);
            header.Write(_buffer.AsSpan(offset));
            offset += KcpSegmentHeader.Size;
            segment.Data.AsSpan(0, segment.Length).CopyTo(_buffer.AsSpan(offset));
            offset += segment.Length;

            // Only marks the state; the segment is still sent and the loop goes on, so the owner
            // has to watch State to give up.
            if (segment.Transmissions >= _deadLink)
            {
                State = KcpState.DeadLink;
            }
        }

        if (offset > 0)
        {
            _output(_buffer.AsSpan(0, offset));
        }

        // Later segments got through, so the window is reduced but not closed: with 20 numbers in
        // flight and a _fastResend of 2, the threshold becomes 10 and the window 12.
        if (fastResent)
        {
            var inFlight = _sendNext - _sendUna;
            _slowStartThreshold = Math.Max(inFlight / 2, ThresholdMin);
            _congestionWindow = _slowStartThreshold + resendAfter;
            _increment = _congestionWindow * (uint)_mss;
        }

        // A time-out counts as heavier loss and comes second, so it overrides a fast resend from
        // the same flush: a window of 16 gives a threshold of 8 and a window of 1.
        if (lost)
        {
            _slowStartThreshold = Math.Max(_congestionWindow / 2, ThresholdMin);
            _congestionWindow = 1;
            _increment = (uint)_mss;
        }

        if (_congestionWindow < 1)
        {
            _congestionWindow = 1;
            _increment = (uint)_mss;
        }
    }

    /// <summary>
    /// The signed distance between two wrapping values, right while they are less than 2^31 apart:
    /// Diff(2, 0xFFFFFFFE) is 4, where a plain comparison would put 2 first.
    /// </summary>
    private static int Diff(uint later, uint earlier) => (int)(later - earlier);

    private ushort UnusedReceiveWindow() =>
        (ushort)(_receiveQueue.Count < _receiveWindow ? _receiveWindow - _receiveQueue.Count : 0);

    /// <summary>
    /// While the peer's window is 0 no new data goes out, and if its WindowTell got lost the
    /// conversation would stall, so it is asked at growing intervals. The first call only starts
    /// the timer; the waits run 7000, 10500, 15750 ms and so on up to the limit. Any nonzero window
    /// resets them.
    /// </summary>
    private void ScheduleProbe()
    {
        if (_remoteWindow != 0)
        {
            _probeAt = 0;
            _probeWait = 0;
            return;
        }

        if (_probeWait == 0)
        {
            _probeWait = ProbeInitialMs;
            _probeAt = _current + _probeWait;
        }
        else if (Diff(_current, _probeAt) >= 0)
        {
            _probeWait = Math.Min(Math.Max(_probeWait, ProbeInitialMs) * 3 / 2, ProbeLimitMs);
            _probeAt = _current + _probeWait;
            _probe |= AskSend;
        }
    }

    private void WriteControl(ref int offset, KcpCommand command, ushort window, uint timestamp, uint sequenceNumber)
    {
        MakeRoom(ref offset, KcpSegmentHeader.Size);
        new KcpSegmentHeader(_conversation, command, 0, window, timestamp, sequenceNumber, _receiveNext, 0)
            .Write(_buffer.AsSpan(offset));
        offset += KcpSegmentHeader.Size;
    }

    private void MakeRoom(ref int offset, int needed)
    {
        // The offset test keeps an empty datagram from being sent. One segment fits an empty
        // buffer, as its payload is at most _mss bytes.
        if (offset + needed > _mtu && offset > 0)
        {
            _output(_buffer.AsSpan(0, offset));
            offset = 0;
        }
    }

    /// <summary>
    /// A first sample of 100 gives an average of 100, a deviation of 50 and, with an interval below
    /// 188, a time-out of 100 + 4 * 50 = 300. A second of 60 gives a deviation of (150 + 40) / 4 =
    /// 47, an average of 760 / 8 = 95 and a time-out of 283. The average is kept at 1 or more here
    /// because 0 stands for "no sample yet".
    /// </summary>
    private void UpdateRtt(int rtt)
    {
        if (_srtt == 0)
        {
            _srtt = rtt;
            _rttVariance = rtt / 2;
        }
        else
        {
            var delta = Math.Abs(rtt - _srtt);
            _rttVariance = (3 * _rttVariance + delta) / 4;
            _srtt = Math.Max((7 * _srtt + rtt) / 8, 1);
        }

        var rto = (uint)_srtt + Math.Max(_interval, 4 * (uint)_rttVariance);
        _rto = Math.Clamp(rto, _minRto, RtoMax);
    }

    /// <summary>
    /// Removes nothing itself: it recomputes _sendUna from the head of the buffer, so it has to
    /// follow each removal, before the next range check relies on the value.
    /// </summary>
    private void ShrinkSendBuffer() => _sendUna = _sendBuffer.Count > 0 ? _sendBuffer[0].SequenceNumber : _sendNext;

    /// <summary>
    /// Frees the segments before una, the number the peer expects next: with 5, 6, 7 and 8 in
    /// flight, a una of 8 frees the first three.
    /// </summary>
    private void AcknowledgeUpTo(uint una)
    {
        var count = 0;
        while (count < _sendBuffer.Count && Diff(una, _sendBuffer[count].SequenceNumber) > 0)
        {
            Return(_sendBuffer[count]);
            count++;
        }

        _sendBuffer.RemoveRange(0, count);
    }

    private void Acknowledge(uint sequenceNumber)
    {
        // Numbers already settled or not yet sent are ignored, which covers repeated
        // acknowledgements.
        if (Diff(sequenceNumber, _sendUna) < 0 || Diff(sequenceNumber, _sendNext) >= 0)
        {
            return;
        }

        for (var i = 0; i < _sendBuffer.Count; i++)
        {
            var segment = _sendBuffer[i];
            if (segment.SequenceNumber == sequenceNumber)
            {
                _sendBuffer.RemoveAt(i);
                Return(segment);
                return;
            }

            if (Diff(sequenceNumber, segment.SequenceNumber) < 0)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Counts how often a segment was passed over: if 5 and 6 are in flight when 7 is acknowledged,
    /// both gain one. It runs once per datagram with the highest number, so several
    /// acknowledgements in one datagram count as one.
    /// </summary>
    private void CountFastAcks(uint maxAck)
    {
        if (Diff(maxAck, _sendUna) < 0 || Diff(maxAck, _sendNext) >= 0)
        {
            return;
        }

        foreach (var segment in _sendBuffer)
        {
            if (Diff(maxAck, segment.SequenceNumber) <= 0)
            {
                break;
            }

            segment.FastAck++;
        }
    }

    private void GrowCongestionWindow()
    {
        var mss = (uint)_mss;
        // Below the threshold the window gains a whole segment per step. Above it, growth slows as
        // the window widens: with an mss of 1000, a window of 4 and 4000 bytes, the steps lead to
        // 4312, 4605, 4884 and 5150, and only the last passes 5000 and lifts the window, rounded
        // up, to 6.
        if (_congestionWindow < _slowStartThreshold)
        {
            _congestionWindow++;
            _increment += mss;
        }
        else
        {
            _increment = Math.Max(_increment, mss);
            _increment += mss * mss / _increment + mss / 16;
            if ((_congestionWindow + 1) * mss <= _increment)
            {
                _congestionWindow = (_increment + mss - 1) / mss;
            }
        }

        if (_congestionWindow > _remoteWindow)
        {
            _congestionWindow = _remoteWindow;
            _increment = _remoteWindow * mss;
        }
    }

    private void AcceptData(KcpSegmentHeader header, ReadOnlySpan<byte> payload)
    {
        var sequenceNumber = header.SequenceNumber;
        var insertAt = 0;
        // Searches from the end, so a segment that arrives in order stops at the first comparison.
        // With 5 and 8 held, 7 goes to index 1; a number below all those held keeps index 0.
        for (var i = _receiveBuffer.Count - 1; i >= 0; i--)
        {
            var held = _receiveBuffer[i].SequenceNumber;
            if (held == sequenceNumber)
            {
                return;
            }

            if (Diff(sequenceNumber, held) > 0)
            {
                insertAt = i + 1;
                break;
            }
        }

        var segment = Rent();
        segment.SequenceNumber = sequenceNumber;
        segment.Fragment = header.Fragment;
        segment.Timestamp = header.Timestamp;
        segment.SetPayload(payload);
        _receiveBuffer.Insert(insertAt, segment);
        // The new segment may close a gap and release a whole run behind it.
        MoveReadySegments();
    }

    private void MoveReadySegments()
    {
        var count = 0;
        // Stops at a gap or a full queue. In the latter case _receiveNext stands still as well, so
        // the peer is not told that the waiting segments were passed on.
        while (State != KcpState.Malformed
            && count < _receiveBuffer.Count
            && _receiveBuffer[count].SequenceNumber == _receiveNext
            && _receiveQueue.Count < _receiveWindow)
        {
            var segment = _receiveBuffer[count];

            // A message's fragments count down by one to 0 at consecutive sequence numbers; anything else could
            // glue fragments into a message larger than allowed.
            if (_expectedFragment >= 0 && segment.Fragment != _expectedFragment)
            {
                State = KcpState.Malformed;
                break;
            }

            // After fragment 2 the next must be 1, then 0; after 0 the value -1 lets a new message
            // start with any number.
            _expectedFragment = segment.Fragment > 0 ? segment.Fragment - 1 : -1;
            _receiveQueue.Enqueue(segment);
            _receiveNext++;
            count++;
        }

        _receiveBuffer.RemoveRange(0, count);
    }

    private KcpSegment Rent() => _pool.TryPop(out var segment) ? segment : new KcpSegment(_mss);

    /// <summary>
    /// The caller must drop its reference first or not use it again, since the next Rent may hand
    /// out the same segment. The pool keeps what it gets and never shrinks below its unused
    /// segments.
    /// </summary>
    private void Return(KcpSegment segment)
    {
        segment.Reset();
        _pool.Push(segment);
    }
}
