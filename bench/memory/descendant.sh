# Sourced by the memory benchmarks.
# descendant PID NAME: the first process named NAME among the descendants of PID
descendant() {
  local kids k found
  kids=$(pgrep -P "$1" || true)
  for k in $kids; do
    [[ "$(cat "/proc/$k/comm" 2>/dev/null)" == "$2" ]] && { echo "$k"; return; }
  done
  for k in $kids; do
    found=$(descendant "$k" "$2")
    [[ -n "$found" ]] && { echo "$found"; return; }
  done
  return 0
}
