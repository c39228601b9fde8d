/* Marks the measured frames for callgrind: instructions are counted only between these two calls.
   Outside valgrind the client requests are a few no-op instructions. */
#include <valgrind/callgrind.h>

void ka_callgrind_start(void)
{
    CALLGRIND_ZERO_STATS;
    CALLGRIND_START_INSTRUMENTATION;
}

void ka_callgrind_stop(void)
{
    CALLGRIND_STOP_INSTRUMENTATION;
    CALLGRIND_DUMP_STATS_AT("frames");
}

/* Around work inside the counted window that is not to be counted (the steps between counted draw lists). */
void ka_callgrind_toggle(void)
{
    CALLGRIND_TOGGLE_COLLECT;
}
